using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>Every seat's frames in compact rows under the large sheet: name, each frame's marks and the total; the
/// row of the seat the large sheet shows is lit. Hidden in a match of one seat.</summary>
/// <remarks>A self-contained piece: the scene builds its rows and places the panel; the match controller calls
/// <see cref="Show"/> whenever the sheet changes.</remarks>
public class SeatRows : Component
{
    /// <summary>The panel holding the rows.</summary>
    public GameObject? panel;
    /// <summary>One row per seat, with its background, name, ten frame cells and total.</summary>
    public GameObject?[] rows = new GameObject?[MatchLineup.MaxSeats];
    public Image?[] backgrounds = new Image?[MatchLineup.MaxSeats];
    public Text?[] names = new Text?[MatchLineup.MaxSeats];
    public Text?[] totals = new Text?[MatchLineup.MaxSeats];
    /// <summary>Frame cells, row after row: seat s frame f at s × 10 + f.</summary>
    public Text?[] frames = new Text?[MatchLineup.MaxSeats * MatchPlayer.FrameCount];
    public Color plain = new(0.05f, 0.07f, 0.12f, 0.75f);
    public Color lit = new(1f, 0.84f, 0.25f, 0.95f);
    public Color plainInk = Color.White;
    public Color litInk = new(0.08f, 0.10f, 0.16f, 1f);

    /// <summary>The height of one row in the panel; the panel holds as many as there are seats, with
    /// <see cref="margin"/> above and below (0 leaves the panel's height as built).</summary>
    public float rowHeight, margin;

    /// <summary>The seat whose row is lit.</summary>
    public int Lit { get; private set; } = -1;

    public void Show(SetScore score)
    {
        int seats = score.PlayerCount;
        bool shown = seats > 1;
        if (panel is not null && panel.activeSelf != shown) panel.SetActive(shown);
        if (!shown) return;
        if (rowHeight > 0 && panel is not null)
        {
            // no empty rows' worth of panel under the seats of a match of fewer than four
            var rt = RectTransform.Of(panel);
            float height = seats * rowHeight + 2 * margin;
            if (rt.sizeDelta.Y != height) rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, height);
        }
        Lit = score.ShownPlayer;
        for (int s = 0; s < rows.Length; s++)
        {
            bool seated = s < seats;
            if (rows[s] is { } row && row.activeSelf != seated) row.SetActive(seated);
            if (!seated) continue;
            var player = score.Players[s];
            var ink = s == Lit ? litInk : plainInk;
            if (backgrounds[s] is { } back) back.color = s == Lit ? lit : plain;
            Set(names[s], score.SeatName(s), ink);
            Set(totals[s], player.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), ink);
            for (int f = 0; f < MatchPlayer.FrameCount; f++) Set(frames[s * MatchPlayer.FrameCount + f], SheetMarks.Compact(player, f), ink);
        }
    }

    static void Set(Text? label, string text, Color ink)
    {
        if (label is null) return;
        label.text = text;
        label.color = ink;
    }
}
