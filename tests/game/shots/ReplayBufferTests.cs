/*
 * Fills a small ring of body poses past its capacity to check which frames survive and how a time
 * between two frames is blended, then checks that recording and sampling allocate no managed
 * memory.
 */
using System.Numerics;
using Tenpin.Game.Shots;
using Xunit;

namespace Tenpin.Tests.Game.Shots;

[Collection(ProcessWide.Name)]
public class ReplayBufferTests
{
    [Fact]
    public void A_full_ring_keeps_the_newest_frames_and_blends_between_them()
    {
        var b = new ReplayBuffer(frames: 4, bodies: 2);
        // Six frames go into four places, so frames 0 and 1 are overwritten and index 0 becomes
        // the frame at time 2.
        for (int f = 0; f < 6; f++)
        {
            b.BeginFrame(f);
            b.Set(0, new Vector3(f, 0, 0), Quaternion.Identity);
            if (f != 4) b.Set(1, new Vector3(0, f, 0), Quaternion.Identity);
        }
        Assert.Equal(4, b.Count);
        Assert.Equal(2f, b.Time(0));
        Assert.True(b.Sample(3.5f, 0, out var p, out _));
        Assert.Equal(3.5f, p.X, 3);
        Assert.True(b.Sample(4f, 1, out var q, out _)); // absent in frame 4: the kept neighbour stands in
        Assert.Equal(3f, q.Y, 3);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var b = new ReplayBuffer(600, 11);
        void Frame(int f)
        {
            b.BeginFrame(f / 60f);
            for (int i = 0; i < 11; i++) b.Set(i, new Vector3(i, f, 0), Quaternion.Identity);
            b.Sample(f / 120f, 3, out _, out _);
        }
        // 700 frames overrun the 600 places, so first-call costs and the first wrap are over
        // before the measuring starts.
        for (int f = 0; f < 700; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 700; f < 1400; f++) Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
