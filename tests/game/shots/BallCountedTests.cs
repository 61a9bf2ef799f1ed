using Tenpin.Game.Match;
using Tenpin.Game.Shared;
using Tenpin.Game.Shots;
using Tenpin.Platform;
using Tenpin.Platform.Testing;
using Tenpin.Tests.Game.Match;
using Xunit;

namespace Tenpin.Tests.Game.Shots;

/// <summary>The match's story hears each ball from the match controller as counted, before the rack is tidied and the
/// ball booked, wherever it sits among the pin zone's components.</summary>
public sealed class BallCountedTests
{
    [Fact]
    public void The_story_placed_after_the_match_controller_still_reads_each_rack_as_the_ball_left_it()
    {
        using var h = new Harness(new SceneEntry[]
        {
            new(0, "Menu", _ => new GameObject("Menu")),
            new(1, ScoringFixture.SceneName, s => { ScoringFixture.Build(null); s.Find(ObjectNames.PinZone)!.AddComponent<MatchStory>(); }),
        });
        h.Load(ScoringFixture.SceneName);
        h.Step();
        var score = h.Component<SetScore>(ObjectNames.PinZone);
        var story = h.Component<MatchStory>(ObjectNames.PinZone);
        var heard = new List<BallCount>();
        score.Counted += heard.Add;

        void Ball(params int[] standing)
        {
            for (int n = 1; n <= 10; n++)
                if (Array.IndexOf(standing, n) < 0 && !score.is_collide_with_ground[n - 1])
                    ((ITriggerNotices)score).OnTriggerExit(h.Get("Cylinder_" + n).GetComponent<Collider>()!);
            ((IBallCounter)score).BallAtRest();
            h.StepSeconds(1.1f);
        }

        Ball(); // a strike: its booking sets a fresh rack at once
        Ball(7, 10);
        Ball(7); // the 10 made

        Assert.Equal(new[] { new BallCount(0, 0, true), new BallCount(0, Leave.Of(7, 10).Mask, true), new BallCount(0, Leave.Of(7).Mask, false) }, heard);
        Assert.Equal(new[] { "X", "7-10", "7" }, story.Shots.Select(s => s.Strike ? "X" : s.Left.ToString()));
        Assert.True(story.Shots[1].Split);
        // The log says each count, so that a sheet can be checked against it by hand.
        Assert.Equal(new[]
        {
            "Counted: seat 1, frame 1, first ball on the rack: 10 down, none standing",
            "Counted: seat 1, frame 2, first ball on the rack: 8 down, 7-10 standing",
            "Counted: seat 1, frame 2, second ball on the rack: 9 down, 7 standing",
        }, h.Log.Messages().Where(m => m.StartsWith("Counted: ", StringComparison.Ordinal)));
    }
}
