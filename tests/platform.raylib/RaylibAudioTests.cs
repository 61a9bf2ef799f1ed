using Xunit;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The window's sound on a machine without a sound card: the game runs silent, says so once, and its
/// sources behave as they would with sound.</summary>
public sealed class RaylibAudioTests
{
    [Fact]
    public void Without_a_device_voices_last_their_clip_loops_last_until_stopped_and_the_log_says_so_once()
    {
        double t = 0;
        using var audio = new RaylibAudio(openDevice: false, clock: () => t);
        var log = new Logger();
        audio.ReportTo(log);
        audio.ReportTo(log);
        Assert.Single(log.Entries, e => e.Message == RaylibAudio.NoDeviceMessage && e.Kind == LogKind.Warning);

        var click = new AudioClip("click", new float[4410]); // 0.1 s
        int once = audio.Play(click, 1f, loop: false);
        int again = audio.Play(click, 1f, loop: false); // the same clip twice at once
        int music = audio.Play(click, 0.5f, loop: true);
        Assert.NotEqual(once, again);
        Assert.True(audio.IsPlaying(once) && audio.IsPlaying(again) && audio.IsPlaying(music));

        t = 0.2;
        audio.Update();
        Assert.False(audio.IsPlaying(once));
        Assert.True(audio.IsPlaying(music));
        audio.Stop(music);
        Assert.False(audio.IsPlaying(music));
        audio.Stop(12345); // unknown voices are ignored

        audio.MasterVolume = 3f;
        Assert.Equal(1f, audio.MasterVolume);
    }
}
