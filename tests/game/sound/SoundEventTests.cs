/*
 * Plays whole scenes without a window and checks sound by reading back what the audio device was
 * asked to play. Tests build a fixture or a bare harness, set the "sound" preference, throw a ball
 * or press a button, step frames and then look at the recorded clips. FirstHeard boils that record
 * down to an order that can be compared with Ball, the sequence expected in the match, classic and
 * timed lanes. Stepping has to come before the look, because the record grows as frames run. The
 * allocation test swaps the recording device for SilentDevice, so that the record itself costs
 * nothing.
 */
using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Game.Scenes;
using Tenpin.Game.Sound;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Tenpin.Tests.Game.ClassicLane;
using Tenpin.Tests.Game.Match;
using Tenpin.Tests.Game.Stages;
using Xunit;

namespace Tenpin.Tests.Game.Sound;

/// <summary>The sounds of one thrown ball, heard through the null sound device, in each of the game's lanes.</summary>
[Collection(ProcessWide.Name)]
public class SoundEventTests
{
    /// <summary>The clips of interest in the order they first played.</summary>
    static List<string> FirstHeard(Harness h, params string[] clips)
    {
        // A list searched with Contains keeps the order of first appearance. Played as release,
        // music_game, ball_roll, pin_knock, pin_knock, it gives release, ball_roll, pin_knock when
        // asked for the three ball clips.
        var order = new List<string>();
        foreach (var p in h.Audio!.Played)
            if (clips.Contains(p.Clip) && !order.Contains(p.Clip)) order.Add(p.Clip);
        return order;
    }

    /// <summary>
    /// Serves both as the filter and as the expected answer, so the order of its entries matters:
    /// Assert.Equal compares them one by one.
    /// </summary>
    static readonly string[] Ball = { "release", "ball_roll", "pin_knock" };

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_match_ball_is_heard_leaving_the_hand_rolling_and_knocking_pins_only_with_the_switch_on(int sound)
    {
        // The switch is given to the fixture, so it is set before the ball is thrown.
        using var f = new MatchSceneFixture(sound: sound);
        f.Throw(0.55f);
        f.Harness.StepSeconds(3.5f);
        var heard = FirstHeard(f.Harness, Ball);
        if (sound == 1) Assert.Equal(Ball, heard);
        else
        {
            // The second check is the wider one: FirstHeard looks at three clips, while
            // PlayedClips would also show music or a click that ignored the switch.
            Assert.Empty(heard);
            Assert.Empty(f.Harness.PlayedClips);
        }
    }

    [Fact]
    public void The_roll_follows_the_ball_speed_and_stops_when_it_leaves_the_boards()
    {
        using var f = new MatchSceneFixture(sound: 1);
        f.Throw(0.55f);
        f.Harness.Step(5);
        // The source is picked by its clip's name rather than by position, and First throws if the
        // ball has no such source.
        var roll = f.Ball.GetComponents<AudioSource>().First(s => s.clip?.name == "ball_roll");
        Assert.True(roll.isPlaying);
        float fast = roll.volume;
        // Slowed to a third, the rumble is quieter (the lane's motion lets go of the ball so that it stays slowed).
        f.Ball.GetComponent<Tenpin.Game.BallMotion.LaneRoll>()!.End();
        // End has to come before the speed is changed, and the volume needs one more frame to
        // follow it.
        var body = f.Ball.GetComponent<Rigidbody>()!;
        body.velocity /= 3;
        f.Harness.Step();
        // A third of the speed must give less than half the volume: a roll that began at 0.8 has
        // to be under 0.4 here.
        Assert.True(roll.volume < fast * 0.5f, $"roll at {roll.volume} after {fast}");
        // Gives the ball its speed back, so that it can reach the pit within the 8 seconds allowed
        // below.
        body.velocity *= 3;
        // Into the pit and still: silent.
        Assert.True(f.Harness.StepUntil(() => !roll.isPlaying, 8f), $"the roll never stopped: ball at {f.Ball.transform.position}, {body.velocity}");
    }

    [Fact]
    public void A_gutter_ball_clunks_once_and_knocks_no_pin()
    {
        using var f = new MatchSceneFixture(sound: 1);
        // Aimed far to one side, where the pocket throws of the other tests use 0.55. Single then
        // fails on no clunk as well as on a second one.
        f.Throw(-7f);
        f.Harness.StepSeconds(3.5f);
        Assert.Single(f.Harness.PlayedClips, "gutter");
        Assert.DoesNotContain("pin_knock", f.Harness.PlayedClips);
    }

    [Fact]
    public void Pin_knocks_share_a_few_voices_and_grow_with_the_contact()
    {
        using var f = new MatchSceneFixture(sound: 1);
        var voices = f.Harness.FindObjectOfType<HitVoices>()!;
        f.Throw(0.55f);
        int most = 0;
        // Busy tells how many voices are in use at the moment it is asked, so the peak has to be
        // gathered frame by frame over the whole hit.
        for (int i = 0; i < 240; i++)
        {
            f.Harness.Step();
            most = Math.Max(most, voices.Busy);
        }
        // The lower bound shows that the hit really used a voice; without it, a silent throw would
        // pass the upper one.
        Assert.InRange(most, 1, voices.voices);
        var knocks = f.Harness.Audio!.Played.Where(p => p.Clip == "pin_knock").Select(p => p.Volume).ToList();
        Assert.True(knocks.Count >= 3, $"only {knocks.Count} knocks for a pocket ball");
        Assert.True(knocks.Max() > knocks.Min(), "every knock at the same volume");

        var pin = f.Harness.Get("Bowling_Pin_1").GetComponent<PinHitSound>()!;
        // The volume curve at its ends, asked of the component directly: nothing at half the
        // smallest impulse, rising between a quarter of the full impulse and all of it, and held
        // at 1 for three times the full impulse.
        Assert.Equal(0f, pin.VolumeFor(pin.minImpulse / 2));
        Assert.True(pin.VolumeFor(pin.fullImpulse / 4) < pin.VolumeFor(pin.fullImpulse));
        Assert.Equal(1f, pin.VolumeFor(pin.fullImpulse * 3), 3);
    }

    /// <summary>A slow ball rolled at the head pin alone, from <paramref name="across"/> units beside its line.</summary>
    [Theory]
    [InlineData(0.6f, 0f)]    // creeping into it head-on
    [InlineData(3f, 1.63f)]   // brushing its side
    [InlineData(8f, 1.67f)]
    public void A_lone_pin_touched_gently_knocks_quietly_and_a_resting_contact_is_silent(float speed, float across)
    {
        using var f = new MatchSceneFixture(sound: 1);
        var h = f.Harness;
        // Pins 2 to 10 are switched off, so that the knocks counted below come from the head pin.
        for (int n = 2; n <= 10; n++) h.Get("Bowling_Pin_" + n).SetActive(false);
        var pin = h.Get("Bowling_Pin_1").transform.position;
        f.Ball.GetComponent<Tenpin.Game.BallMotion.LaneRoll>()!.End();
        var body = f.Ball.GetComponent<Rigidbody>()!;
        // The centre is one radius above the boards, so the ball starts resting on the lane. It
        // has 3 units to go at most: at 0.6 units a second that is about 5 seconds, inside the 6
        // stepped below.
        body.position = new Vector3(pin.X + across, LaneKit.LaneTop + LaneKit.BallRadius, pin.Z - 3f);
        body.velocity = new Vector3(0, 0, speed);
        h.StepSeconds(6f);
        var knocks = h.Audio!.Played.Where(p => p.Clip == "pin_knock").Select(p => p.Volume).ToList();
        Assert.NotEmpty(knocks);
        // The bound is on the first knock, the ball's own touch; later knocks are counted but not
        // held to it.
        Assert.True(knocks[0] < 0.3f, $"a gentle touch knocked at {knocks[0]}");
        // Whatever still leans on the pin now makes no sound.
        h.StepSeconds(4f);
        // The record is never emptied, so an unchanged total means that four more seconds added no
        // knock.
        Assert.Equal(knocks.Count, h.Audio.Played.Count(p => p.Clip == "pin_knock"));
    }

    [Fact]
    public void The_match_has_music_of_its_own_quieter_than_the_menus_and_the_switch_stops_it()
    {
        using var f = new MatchSceneFixture(sound: 1);
        var music = f.Harness.Audio!.Played.Where(p => p.Clip == "music_game").ToList();
        Assert.Single(music);
        Assert.True(music[0].Loop);
        Assert.True(music[0].Volume < 1f && music[0].Volume > 0.1f, $"match music at {music[0].Volume}");
        var source = f.Harness.Get("Music").GetComponent<AudioSource>()!;
        // The switch is turned off while the music plays, and one frame must be enough for the
        // source to notice.
        f.Harness.Engine.Prefs.SetInt("sound", 0);
        f.Harness.Step();
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_classic_lane_ball_sounds_the_same_way_and_obeys_the_switch(int sound)
    {
        using var lane = new LaneFixture();
        // This fixture takes no sound argument, so the preference is written here, before the
        // pointer goes down.
        lane.Harness.Engine.Prefs.SetInt("sound", sound);
        // A nearly straight flick: 300 pixels up and 5 across, with the pointer held for 20 frames
        // between press and release.
        lane.Harness.PointerDown(new Vector2(540, 200));
        lane.Harness.Step(20);
        lane.Harness.PointerUp(new Vector2(545, 500));
        lane.Harness.Step();
        lane.Harness.StepSeconds(4f);
        var heard = FirstHeard(lane.Harness, Ball);
        if (sound == 1) Assert.Equal(Ball, heard);
        else Assert.Empty(lane.Harness.PlayedClips);
    }

    [Theory]
    [InlineData(10, "strike")]
    [InlineData(7, null)]
    public void A_classic_lane_rack_clatters_as_it_falls_and_a_strike_sounds_as_its_last_pin_goes(int pins, string? fanfare)
    {
        using var lane = new LaneFixture();
        lane.Harness.Engine.Prefs.SetInt("sound", 1);
        lane.Harness.Step(2);
        // No ball is thrown here: the flag is set by hand so that the falling pins count as this
        // ball's work.
        lane.Ball.inPlay = true; // rolling down the lane
        lane.Knock(pins);
        lane.Harness.Step();
        // At once, not when the pins have settled.
        Assert.Contains("pin_hit", lane.Harness.PlayedClips);
        if (fanfare is not null) Assert.Contains(fanfare, lane.Harness.PlayedClips);
        // The roll is recorded after the ball is gone and the pins have settled, so the test waits
        // a second longer than the counter does.
        lane.BallToPit();
        lane.Harness.StepSeconds(PinCounterSettle + 1f);
        Assert.Equal(new[] { pins }, lane.Manager.rolls);
        // Each is heard once for the ball.
        Assert.Single(lane.Harness.PlayedClips, "pin_hit");
        // Counted rather than checked with Single, because seven pins must give no strike at all.
        Assert.Equal(fanfare is null ? 0 : 1, lane.Harness.PlayedClips.Count(c => c == "strike"));
    }

    /// <summary>
    /// Taken from the counter itself, so that the wait above follows any change to its settling
    /// time.
    /// </summary>
    const float PinCounterSettle = Tenpin.Game.ClassicLane.PinCounter.SettleSeconds;

    [Fact]
    public void A_classic_lane_gutter_ball_clunks_once()
    {
        using var lane = new LaneFixture();
        lane.Harness.Engine.Prefs.SetInt("sound", 1);
        // The start is moved to one side and the launch drifts the same way, 40 across for 700
        // forward, which takes the ball off the boards before the pins.
        lane.Launch.MoveStart(50);
        lane.Ball.Launch(new Vector3(40, 0, 700));
        lane.Harness.StepSeconds(3f);
        Assert.Single(lane.Harness.PlayedClips, "gutter");
        Assert.DoesNotContain("pin_knock", lane.Harness.PlayedClips);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_timed_mode_ball_sounds_the_same_way_and_obeys_the_switch(int sound)
    {
        using var f = new StageSceneFixture(sound: sound);
        f.H.Step(2);
        // Closes the stage's intro, which holds play until its button is pressed.
        f.Tap(f.Slot(2));
        f.H.Step();
        var ball = f.H.Get("bowlingBall").transform.position;
        // Turns a world point into pointer coordinates by dropping the depth; it needs a main
        // camera in the loaded scene.
        Vector2 Screen(Vector3 w) { var p = Camera.main!.WorldToScreenPoint(w); return new Vector2(p.X, p.Y); }
        // Press on the ball, pull back 1.5 units behind it, let go far up the lane. A frame
        // follows each step so that the game sees every pointer state.
        f.H.PointerDown(Screen(ball));
        f.H.Step();
        f.H.PointerAt(Screen(new Vector3(0.55f, LaneKit.LaneTop, ball.Z - 1.5f)));
        f.H.Step();
        f.H.PointerUp(Screen(new Vector3(0.55f, LaneKit.LaneTop, 25f)));
        f.H.Step();
        f.H.StepSeconds(3.5f);
        var heard = FirstHeard(f.H, Ball);
        if (sound == 1)
        {
            Assert.Equal(Ball, heard);
            Assert.Contains("click", f.H.PlayedClips); // the intro's button
        }
        else Assert.Empty(f.H.PlayedClips);
    }

    /// <summary>
    /// The answer depends on how the balls fall into frames, not on the last number alone. In 10,
    /// 10, 3 the last ball opens a frame and leaves pins standing, so there is no fanfare. After
    /// nine strikes, 7, 3 and 10, the last ball is a strike, but the spare before it broke the run,
    /// so it is no turkey.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, RollSound.Strike)]
    [InlineData(new[] { 10, 10, 10 }, RollSound.Turkey)]
    [InlineData(new[] { 10, 10, 3 }, RollSound.None)]
    [InlineData(new[] { 7, 3 }, RollSound.Spare)]
    [InlineData(new[] { 7, 2 }, RollSound.None)]
    [InlineData(new[] { 0, 10 }, RollSound.Spare)]                               // ten on the second ball is a spare
    [InlineData(new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 7, 3, 10 }, RollSound.Strike)] // the tenth's third ball at a fresh rack
    [InlineData(new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 4, 6 }, RollSound.Spare)]
    public void The_classic_lane_names_the_fanfare_of_the_latest_ball(int[] rolls, RollSound expected) =>
        Assert.Equal(expected, RollSounds.Of(rolls));

    [Fact]
    public void Every_button_press_clicks_while_the_switch_is_on()
    {
        using var f = new MatchSceneFixture(sound: 1);
        f.Tap("Turn bar", "Pause button");
        // PlayedClips keeps growing through the test, so the counts are running totals: one after
        // pausing, two after resuming, and still two once the switch is off.
        Assert.Single(f.Harness.PlayedClips, "click");
        f.Tap("Pause dialog", "Resume button");
        Assert.Equal(2, f.Harness.PlayedClips.Count(c => c == "click"));
        f.Harness.Engine.Prefs.SetInt("sound", 0);
        f.Tap("Turn bar", "Pause button");
        Assert.Equal(2, f.Harness.PlayedClips.Count(c => c == "click"));
    }

    /// <summary>A sound device that keeps nothing, so that what is measured is the game's own work.</summary>
    sealed class SilentDevice : IAudioBackend
    {
        /// <summary>
        /// Gives out voice numbers 1, 2, 3 and so on, so callers get distinct handles without
        /// anything being stored.
        /// </summary>
        int next;
        public int Play(AudioClip clip, float volume, bool loop) => ++next;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
        public float MasterVolume { get; set; } = 1f;
        public void Update() { }
    }

    [Fact]
    public void A_hit_allocates_nothing_whether_it_plays_or_is_dropped()
    {
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Audio = new SilentDevice() });
        h.Engine.Prefs.SetInt("sound", 1);
        h.Load(GameBuild.GamePlay);
        h.Step();
        var voices = h.FindObjectOfType<HitVoices>()!;
        var clip = GameSounds.PinKnockClip;
        voices.Play(clip, 0.5f, Vector3.Zero); // warmed up
        // Counts this thread's allocations alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int played = 0;
        // No frame is stepped inside the loop, and a thousand calls far outnumber the voices, so
        // both the played and the dropped path are measured.
        for (int i = 0; i < 1000; i++)
            if (voices.Play(clip, 0.5f, new Vector3(i, 0, 0))) played++;
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One less than the pool, because the warm-up call still holds a voice: a pool of 8 would
        // play 7.
        Assert.Equal(voices.voices - 1, played); // the rest found no free voice
        Assert.Equal(0, allocated);
    }
}
