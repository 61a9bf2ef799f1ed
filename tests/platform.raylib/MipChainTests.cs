using Tenpin.Platform.Raylib;
using Xunit;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The bytes and mipmaps the window makes itself before a texture goes to the card.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(234, 1024, 11, -1)] // 117x512, 58x256, ... 1x8, 1x4, 1x2, 1x1: odd sides round down, none goes below 1
    [InlineData(512, 256, 10, -1)]
    public void A_chain_goes_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, GpuCache.MipLevels(width, height));
        int expected = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(bytes < 0 ? expected : bytes, GpuCache.MipChainBytes(width, height, levels));
    }

    [Fact]
    public void Pixels_become_the_bytes_each_channel_rounds_to()
    {
        var rng = new Random(3);
        float[] edges = { 0, 1, -0.2f, 1.7f, 0.5f / 255, 1.5f / 255, 2.5f / 255, 254.5f / 255, 0.999f, 1e-7f };
        var pixels = new Tenpin.Platform.Color[203]; // not a whole number of vectors: the tail goes one by one
        for (int i = 0; i < pixels.Length; i++)
        {
            float F(int k) => i < edges.Length && k == 0 ? edges[i] : (float)(rng.NextDouble() * 1.2 - 0.1);
            pixels[i] = new Tenpin.Platform.Color(F(0), F(1), F(2), F(3));
        }
        var bytes = new byte[pixels.Length * 4];
        GpuCache.ToBytes(pixels, bytes);
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            Assert.Equal(new[] { GpuCache.ToByte(c.r), GpuCache.ToByte(c.g), GpuCache.ToByte(c.b), GpuCache.ToByte(c.a) }, bytes[(i * 4)..(i * 4 + 4)]);
        }
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_blocks_above_it()
    {
        // 3×2 level 0 (its odd last column is dropped), then 1×1.
        byte[] chain = new byte[GpuCache.MipChainBytes(3, 2, 2)];
        byte[] top = { 0, 10, 255, 255, 4, 20, 255, 255, 99, 99, 99, 99, 8, 30, 0, 255, 12, 41, 0, 255, 99, 99, 99, 99 };
        top.CopyTo(chain, 0);
        GpuCache.MakeMipChain(chain, 3, 2, 2);
        Assert.Equal(new byte[] { 6, 25, 128, 255 }, chain[24..28]);

        // A one-pixel-wide column halves along its length only.
        chain = new byte[GpuCache.MipChainBytes(1, 4, 3)];
        new byte[] { 0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200, 255, 255, 255, 255 }.CopyTo(chain, 0);
        GpuCache.MakeMipChain(chain, 1, 4, 3);
        Assert.Equal(new byte[] { 50, 50, 50, 50, 228, 228, 228, 228, 139, 139, 139, 139 }, chain[16..]);
    }
}
