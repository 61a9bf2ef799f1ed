using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Sizes the game-over window of a match of seats to the places it lists: its buttons follow the last seat's
/// row and the panel ends a margin under them, with no empty rows' worth of panel for a match of fewer than four.</summary>
public class SeatsWindowFit : Component
{
    public SetScore? score;
    /// <summary>The window's panel, whose children hang from its top.</summary>
    public RectTransform? panel;
    /// <summary>The buttons, top first, each placed from the panel's top.</summary>
    public RectTransform?[] buttons = [];
    /// <summary>Distance from the panel's top to the first place's row, and a row's height.</summary>
    public float rowsTop, rowHeight;
    /// <summary>From the last row to the first button, between the buttons' tops, and under the last button.</summary>
    public float gap, buttonStep, bottomMargin;

    /// <summary>The panel's height for a number of seats.</summary>
    public float HeightFor(int seats)
    {
        float lastTop = rowsTop + seats * rowHeight + gap + (buttons.Length - 1) * buttonStep;
        float lastHeight = buttons.Length > 0 && buttons[^1] is { } b ? b.sizeDelta.Y : 0;
        return lastTop + lastHeight + bottomMargin;
    }

    protected override void LateUpdate()
    {
        if (score is null || panel is null) return;
        int seats = Math.Clamp(score.PlayerCount, 1, MatchLineup.MaxSeats);
        float height = HeightFor(seats);
        if (panel.sizeDelta.Y == height) return;
        panel.sizeDelta = new Vector2(panel.sizeDelta.X, height);
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b)
                b.anchoredPosition = new Vector2(b.anchoredPosition.X, -(rowsTop + seats * rowHeight + gap + i * buttonStep));
    }
}
