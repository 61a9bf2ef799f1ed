/*
 * Checks how raw stick values are shaped and how pad buttons and the stick show up in the input
 * state.
 */
using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;
using Xunit;

namespace Tenpin.Tests.PlatformRaylib;

public class GamepadTests
{
    /// <summary>
    /// Past 0.25 the remaining travel is stretched over 0 to 1, sign kept: (0.625 - 0.25) / 0.75 =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)]      // a stick at rest that drifts a little reads as centred
    [InlineData(0.25f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-0.625f, 0f, -0.5f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void The_stick_has_a_dead_zone_and_rises_to_full_beyond_it(float x, float y, float expectedX) =>
        Assert.Equal(expectedX, RaylibGamepad.Shape(new Vector2(x, y)).X, 3);

    [Fact]
    public void B_is_the_back_key_and_a_pad_pulled_out_leaves_no_stick_behind()
    {
        // The disconnecting call still passes 0.8, so the flag alone must zero the stick.
        var input = new InputState();
        input.PressKey(KeyCode.GamepadB);
        input.ReleaseKey(KeyCode.GamepadB);
        Assert.True(input.GetKeyUp(KeyCode.Escape));
        Assert.False(input.GetKeyUp(KeyCode.Return));
        input.SetGamepad(true, new Vector2(0.8f, 0));
        input.SetGamepad(false, new Vector2(0.8f, 0));
        Assert.Equal(Vector2.Zero, input.gamepadStick);
    }
}
