/*
 * Checks the effects that props show when hit or thrown, from the components that trigger them to
 * the templates that play. Effects_On_Hit answers the "Effect_Show" message and, like
 * When_Ball_Collides, reacts to collisions; Drop builds a physics scene that exercises both. The
 * later tests run the real templates from Effects and follow their whole life by stepping game
 * time. A directly instantiated effect destroys itself when done, while a copy shown by
 * Effects_On_Hit is switched off and reused.
 */
using System.Numerics;
using Tenpin.Game.Props;
using Tenpin.Platform;
using Xunit;
using static Tenpin.Tests.Game.Props.PropsKit;

namespace Tenpin.Tests.Game.Props;

public class EffectsTests
{
    [Fact]
    public void Effect_show_copies_the_start_effect_here_unrotated_and_is_silent_without_a_receiver()
    {
        GameObject withEffects = null!, plain = null!;
        var start = GameObject.CreateTemplate("StartFx");
        using var h = Scene(_ =>
        {
            withEffects = new GameObject("Effect object");
            withEffects.transform.position = new Vector3(3, 4, 5);
            // The sender is turned by 90 degrees so that the identity rotation checked on the copy
            // shows that only the position is taken over.
            withEffects.transform.eulerAngles = new Vector3(0, 90, 0);
            withEffects.AddComponent<Effects_On_Hit>(e => e.EffectAtStart = start);
            plain = new GameObject("Plain");
        });
        h.Step();
        // Baseline for the plain object: it has no component to receive the message, so neither
        // the object count nor the log may change beyond information entries.
        int before = h.Scene.Objects.Count;
        plain.SendMessage("Effect_Show", SendMessageOptions.DontRequireReceiver);
        h.Step();
        Assert.Equal(before, h.Scene.Objects.Count);
        Assert.DoesNotContain(h.Log.Entries, e => e.Kind != LogKind.Info);

        withEffects.SendMessage("Effect_Show", SendMessageOptions.DontRequireReceiver);
        var copy = h.Get("StartFx(Clone)");
        Assert.Equal(new Vector3(3, 4, 5), copy.transform.position);
        Assert.Equal(Quaternion.Identity, copy.transform.rotation);
    }

    /// <summary>Drops spheres with the given tags onto a static slab carrying both hit components.</summary>
    static (Tenpin.Platform.Testing.Harness h, List<int> framesWithNewEffects) Drop(params (string tag, float x)[] balls)
    {
        var onHitFx = GameObject.CreateTemplate("OnHitFx");
        var ballFx = GameObject.CreateTemplate("BallFx");
        var h = Scene(_ =>
        {
            var slab = new GameObject("Slab");
            // The slab has no Rigidbody and stays put. Its top is at y = 0.5, and a ball of radius
            // 0.5 released at y = 3 has 2 units to fall.
            slab.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(20, 1, 20)));
            slab.AddComponent<Effects_On_Hit>(e => e.Effect = onHitFx);
            slab.AddComponent<When_Ball_Collides>(w => w.Effect = ballFx);
            foreach (var (tag, x) in balls)
            {
                var b = new GameObject("Ball " + tag) { tag = tag };
                b.transform.position = new Vector3(x, 3, 0);
                b.AddComponent(new SphereCollider(Vector3.Zero, 0.5f));
                b.AddComponent<Rigidbody>();
            }
        });
        var frames = new List<int>();
        int seen = 0;
        // At the kit's 60 frames a second this is two seconds, enough for the balls to land.
        for (int i = 0; i < 120; i++)
        {
            h.Step();
            int now = Count(h, "OnHitFx(Clone)") + Count(h, "BallFx(Clone)");
            // Notes a frame only when the number of live effects rises. Several effects born in
            // one frame give a single entry, which the test with two pins relies on.
            if (now > seen) frames.Add(i);
            seen = now;
        }
        return (h, frames);
    }

    /// <summary>
    /// A pin sets off both components, a ball only When_Ball_Collides, and other tags neither. The
    /// two numbers are the expected copies of each effect.
    /// </summary>
    [Theory]
    [InlineData("pin", 1, 1)]
    [InlineData("basketball_1", 0, 1)]
    [InlineData("Untagged", 0, 0)]
    [InlineData("Player", 0, 0)]
    public void Only_pins_and_balls_make_hit_effects(string tag, int onHit, int whenBall)
    {
        var (h, _) = Drop((tag, 0));
        // Drop returns the harness inside a tuple, so it needs a using variable of its own to be
        // disposed at the end of the test.
        using var _h = h;
        Assert.Equal(onHit, Count(h, "OnHitFx(Clone)"));
        Assert.Equal(whenBall, Count(h, "BallFx(Clone)"));
        // The effect appears at the slab's own position, the origin, and not at the point of
        // contact, which is at y = 0.5.
        if (onHit + whenBall > 0) Assert.Equal(new Vector3(0, 0, 0), h.Get(whenBall > 0 ? "BallFx(Clone)" : "OnHitFx(Clone)").transform.position);
    }

    [Fact]
    public void Two_pins_hitting_in_one_step_make_two_effects()
    {
        // Both pins start at the same height, so they land in the same step; the distance between
        // them keeps them from touching each other.
        var (h, frames) = Drop(("pin", -3), ("pin", 3));
        using var _h = h;
        Assert.Equal(2, Count(h, "OnHitFx(Clone)"));
        Assert.Single(frames); // both appeared in the same frame
    }

    [Fact]
    public void Effect_templates_play_once_and_remove_themselves_but_freeze_while_paused()
    {
        using var h = Scene(_ => Camera());
        h.Step();
        var hit = GameObject.Instantiate(Effects.CreateHitEffectTemplate());
        var thrown = GameObject.Instantiate(Effects.CreateThrowEffectTemplate(10));
        h.Step();
        Assert.True(hit.transform.childCount > 5, "the burst has its sparks");
        var spark = thrown.transform.GetChild(0);
        var startPos = spark.localPosition;
        // With the time scale at 0, three seconds of frames pass without any game time. The spark
        // must not move at all, hence the exact comparison.
        h.Engine.Time.timeScale = 0;
        h.StepSeconds(3);
        Assert.False(hit.isDestroyed);
        Assert.Equal(startPos, spark.localPosition);
        h.Engine.Time.timeScale = 1;
        h.StepSeconds(0.3f);
        Assert.NotEqual(startPos, spark.localPosition);
        h.StepSeconds(1f);
        // Only 1.3 seconds of game time have passed since the pause ended, and both effects must
        // be gone by then.
        Assert.True(hit.isDestroyed && thrown.isDestroyed);
        Assert.Equal(0, Count(h, "HitEffect(Clone)") + Count(h, "ThrowEffect(Clone)"));
    }

    [Fact]
    public void An_effect_shown_again_replays_its_finished_copy_scattered_anew()
    {
        GameObject thrower = null!;
        using var h = Scene(_ =>
        {
            Camera();
            thrower = new GameObject("Thrower");
            thrower.transform.position = new Vector3(1, 2, 3);
            thrower.AddComponent<Effects_On_Hit>(e => e.EffectAtStart = Effects.CreateThrowEffectTemplate());
        });
        h.Step();
        // Plays the copy for 0.2 seconds and reads its first spark. Both plays are sampled after
        // the same delay, so a different position can only come from a new scatter.
        Vector3 SparkAfterAWhile(GameObject copy)
        {
            h.StepSeconds(0.2f);
            return copy.transform.GetChild(0).localPosition;
        }

        thrower.SendMessage("Effect_Show");
        var copy = h.Get("ThrowEffect(Clone)");
        var firstPlay = SparkAfterAWhile(copy);
        // Together with the 0.2 seconds above, the copy has now played for 1.2 seconds and is
        // finished.
        h.StepSeconds(1f);
        Assert.False(copy.activeSelf); // done: off the screen, kept for the next throw
        Assert.False(copy.isDestroyed);

        thrower.transform.position = new Vector3(-4, 2, 0);
        thrower.SendMessage("Effect_Show");
        Assert.True(copy.activeSelf);
        Assert.Equal(new Vector3(-4, 2, 0), copy.transform.position);
        Assert.Equal(Vector3.Zero, copy.transform.GetChild(0).localPosition); // from the start again
        Assert.NotEqual(firstPlay, SparkAfterAWhile(copy));
        // Still one object by that name, so the second throw reused the finished copy instead of
        // making another.
        Assert.Equal(1, h.Scene.Objects.Count(o => o.name == "ThrowEffect(Clone)"));

        // The first copy is only 0.2 seconds into its replay and must not be cut short.
        thrower.SendMessage("Effect_Show"); // while the copy still plays: a second copy
        Assert.Equal(2, h.Scene.Objects.Count(o => o.name == "ThrowEffect(Clone)" && o.activeSelf));

        // Another template from now on: the old copies go once done, and the new effect is the one shown.
        h.StepSeconds(1f);
        // The second before this lets both old copies finish. They belong to the former template
        // and cannot serve the new one, so they are removed instead of kept.
        thrower.GetComponent<Effects_On_Hit>()!.EffectAtStart = Effects.CreateHitEffectTemplate();
        thrower.SendMessage("Effect_Show");
        h.Step();
        Assert.Equal(0, h.Scene.Objects.Count(o => o.name == "ThrowEffect(Clone)"));
        Assert.Single(h.Scene.Objects, o => o.name == "HitEffect(Clone)" && o.activeSelf);
    }

    [Fact]
    public void The_click_marker_fades_and_removes_itself()
    {
        using var h = Scene(_ => Camera());
        h.Step();
        var marker = GameObject.Instantiate(Effects.CreateClickMarkerTemplate(), new Vector3(1, 0, 1), Quaternion.Identity);
        var ring = marker.transform.Find("Ring")!.gameObject.GetComponent<MeshRenderer>()!;
        // The alpha is sampled about midway through the fade, so the range is wide; after 0.9
        // seconds in all the marker must be destroyed.
        h.StepSeconds(0.4f);
        Assert.InRange(ring.material!.color.a, 0.3f, 0.7f);
        h.StepSeconds(0.5f);
        Assert.True(marker.isDestroyed);
    }
}
