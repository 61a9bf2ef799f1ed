/*
 * Builds a bare scoring scene in code and plays balls on it without throwing anything. A ball runs
 * through Knock, which sends markers out of the trigger volume, then Rest, which makes the
 * controller book the count, then a wait for the turn to change; Bowl and BowlAll chain these
 * steps. Results are read back from labels, banners and clips by name, so the names given in Build
 * are a contract with the tests.
 */
using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Game.Match;

/// <summary>The match controller on a lane without physics: the fixture's hand knocks markers out of the volume and
/// reports the ball at rest, as the throw control does four seconds after a throw.</summary>
public sealed class ScoringFixture : IDisposable
{
    public const string SceneName = "Scoring";

    public ScoringFixture(Status status = Status.Single_player, int? sound = null, MatchLineup? lineup = null)
    {
        // The menu takes build index 0 and the match index 1, so leaving for the first scene has
        // somewhere to land.
        Harness = new Harness(new SceneEntry[] { new(0, "Menu", _ => new GameObject("Menu")), new(1, SceneName, _ => Build(lineup)) });
        // play_status is static and outlives a fixture, so it is set each time, and before Load so
        // that the scene starts with it. The sound preference is also written first; null leaves
        // it unset.
        SetScore.play_status = status;
        if (sound is { } s) Harness.Engine.Prefs.SetInt("sound", s);
        Harness.Load(SceneName);
        Harness.Step();
    }

    public Harness Harness { get; }
    /// <summary>
    /// Looked up on each use, so after a restart it gives the reloaded scene's controller.
    /// </summary>
    public SetScore Score => Harness.Component<SetScore>("Cube");
    public IEnumerable<string> Played => Harness.PlayedClips;

    public static void Build(MatchLineup? lineup)
    {
        var template = GameObject.CreateTemplate("Pins");
        // Marker Cylinder_n is a child of pin n, so a removed pin takes its marker along and Find
        // no longer sees it.
        for (int n = 1; n <= 10; n++)
        {
            var pin = new GameObject("Bowling_Pin_" + n, template.transform);
            var marker = new GameObject("Cylinder_" + n, pin.transform);
            marker.AddComponent<SphereCollider>().isTrigger = true;
        }
        var ball = new GameObject("bowlingBall");
        ball.AddComponent<SphereCollider>();

        var canvas = new GameObject("Canvas");
        Text Label(string name)
        {
            var o = new GameObject(name, canvas.transform);
            return o.AddComponent<Text>();
        }
        GameObject Banner(string name)
        {
            var o = new GameObject(name, canvas.transform);
            o.AddComponent<Image>().enabled = false;
            return o;
        }
        GameObject Window(string name)
        {
            var o = new GameObject(name, canvas.transform);
            o.SetActive(false);
            return o;
        }

        var cube = new GameObject("Cube");
        cube.AddComponent<AudioSource>();
        cube.AddComponent<SetScore>(s =>
        {
            s.Pins = template;
            for (int i = 0; i < 10; i++)
            {
                s.gui_bottle[i] = new GameObject("pin_icon_" + (i + 1), canvas.transform);
                s.text_score_r_1[i] = Label($"r1_{i}");
                s.text_score_r_2[i] = Label($"r2_{i}");
                s.text_score_r_t[i] = Label($"rt_{i}");
            }
            s.text_total_ = Label("total");
            s.text_User_ = Label("user");
            s.text_User_.text = "P1";
            s.text_next_ = Label("next");
            s.text_rule_ = Label("rule");
            // The third ball of the tenth frame: index 9 is the tenth, as in the r1, r2 and rt
            // labels.
            s.text_score_fill = Label("r3_9");
            for (int row = 0; row < MatchLineup.MaxSeats; row++)
            {
                s.text_rank_place[row] = Label($"place_{row}");
                s.text_rank_name[row] = Label($"place_name_{row}");
                s.text_rank_score[row] = Label($"place_score_{row}");
            }
            s.lineup = lineup;
            s.strike = Banner("strike");
            s.spare = Banner("spare");
            s.turkey = Banner("turkey");
            s.window_gameover_single_player = Window("gameover_single");
            s.window_gameover_double_player = Window("gameover_double");
            s.pauseDial = Window("pause");
            s.text_single_player_uscore = Label("uscore");
            s.text_single_player_bscore = Label("bscore");
            s.text_double_player_p1score = Label("p1score");
            s.text_double_player_p2score = Label("p2score");
            s.sound_pin_fall = Clip("pin_hit");
            s.audio_strike = Clip("strike");
            s.audio_turkey = Clip("turkey");
            s.audio_spare = Clip("spare");
            s.audio_gameover = Clip("game_over");
        });
    }

    static AudioClip Clip(string name) => new(name, new float[441]);

    /// <summary>Knocks the first <paramref name="pins"/> standing pins' markers out of the volume.</summary>
    public void Knock(int pins)
    {
        var s = Score;
        int left = pins;
        for (int n = 1; n <= 10 && left > 0; n++)
        {
            var marker = Harness.Find("Cylinder_" + n);
            // Passes over pins already gone and markers already counted on this rack. After
            // Knock(3) and Rest, Knock(4) takes pins 4 to 7.
            if (marker is null || s.is_collide_with_ground[n - 1]) continue;
            Exit(marker);
            left--;
        }
        // The pins that stood are already knocked when this throws: asking for 8 of 7 leaves 1
        // over and reports 7.
        if (left > 0) throw new InvalidOperationException($"Only {pins - left} pins stand; cannot knock {pins}.");
    }

    /// <summary>A collider leaves the volume of "Cube".</summary>
    public void Exit(GameObject obj) => ((ITriggerNotices)Score).OnTriggerExit(obj.GetComponent<Collider>()!);

    /// <summary>The ball has come to rest: the message the throw control sends, then a frame for the removals.</summary>
    public void Rest()
    {
        // The method is found by its name as text, so renaming destroy_pin needs a change here
        // too.
        Harness.Get("Cube").SendMessage("destroy_pin");
        Harness.Step();
    }

    /// <summary>One ball: knocks pins, comes to rest, and leaves time for a change of turn.</summary>
    public void Bowl(int pins, float after = 1.1f)
    {
        // The markers must leave before the rest, because the rest books the count reached so far.
        // Zero pins knocks nothing and books a miss.
        Knock(pins);
        Rest();
        Harness.StepSeconds(after);
    }

    /// <summary>Bowls a sequence written as "X 3 4 5 5 0 10 …" (X is a strike, 10).</summary>
    public void BowlAll(string balls, float after = 1.1f)
    {
        // Empty entries are dropped, so double spaces may set the balls of different seats apart.
        foreach (var b in balls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Bowl(b == "X" ? 10 : int.Parse(b), after);
    }

    public string Label(string name) => Harness.Component<Text>(name).text;

    /// <summary>The sheet, frame by frame: "first,second,total|…".</summary>
    public string Sheet() => string.Join("|", Enumerable.Range(0, 10).Select(i => $"{Label($"r1_{i}")},{Label($"r2_{i}")},{Label($"rt_{i}")}"));

    public bool BannerShown(string name) => Harness.Component<Image>(name).enabled;

    public int StandingPins() => Enumerable.Range(1, 10).Count(n => Harness.Find("Bowling_Pin_" + n) is not null);

    public void Dispose()
    {
        Harness.Dispose();
    }
}
