using Tenpin.Platform;

namespace Tenpin.Game.Shots;

/// <summary>The small card that tells the story of a ball for a couple of seconds after it is booked: speed, line,
/// where it met the rack, its revs, entry angle and breakpoint, and the leave by its name.</summary>
public sealed class ShotCard : Component
{
    public const float ShowSeconds = 2.2f;

    public GameObject? panel;
    public Text? speed, line, leave;
    /// <summary>Rev rate, entry angle and breakpoint.</summary>
    public Text? motion;

    float left;

    /// <summary>The report shown last (kept after the card hides).</summary>
    public ShotReport? Shown { get; private set; }
    public bool Showing => panel is { activeSelf: true };

    public void Show(ShotReport report)
    {
        Shown = report;
        if (speed is not null) speed.text = report.SpeedText;
        if (line is not null) line.text = report.LineText;
        if (motion is not null) motion.text = report.MotionText;
        if (leave is not null)
        {
            leave.text = report.LeaveText;
            leave.color = report.Split ? new Color(1f, 0.45f, 0.35f) : report.Strike || report.Spare ? new Color(1f, 0.84f, 0.25f) : Color.White;
        }
        panel?.SetActive(true);
        left = ShowSeconds;
        // A ball that never reached the pins on the lane (a gutter ball) has no motion to tell: its part is left out.
        Debug.Log("Shot card: " + string.Join("  ·  ", new[] { report.SpeedText, report.MotionText, report.LineText }.Where(t => t.Length > 0)));
    }

    public void Hide()
    {
        left = 0;
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0) panel?.SetActive(false);
    }
}
