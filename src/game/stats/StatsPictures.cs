using Tenpin.Game.Assets;
using Tenpin.Platform;

namespace Tenpin.Game.Stats;

/// <summary>The Stats screen's pictures, painted from a summary: the score plot, the strike/spare/open bar and the
/// rack shaded by how often each pin was left.</summary>
internal static class StatsPictures
{
    public static readonly Color ScoreInk = new(1f, 0.84f, 0.25f);
    public static readonly Color AverageInk = new(0.35f, 0.75f, 1f);
    public static readonly Color StrikeInk = new(0.95f, 0.3f, 0.25f);
    public static readonly Color SpareInk = new(0.25f, 0.7f, 0.95f);
    public static readonly Color OpenInk = new(0.55f, 0.58f, 0.64f);
    static readonly Color Grid = new(1f, 1f, 1f, 0.16f);

    /// <summary>Score scale of the plot's top line: the next step above the best recent score.</summary>
    public static int Ceiling(StatsSummary s)
    {
        if (s.Recent.Length == 0) return 300;
        int step = Step(s);
        return Math.Min(300, Math.Max(Floor(s) + 2 * step, (s.Recent.Max() + step) / step * step));
    }

    /// <summary>Score scale of the plot's bottom line: the step below the worst recent score, so that scores close
    /// together spread over the plot instead of crowding its top.</summary>
    public static int Floor(StatsSummary s)
    {
        if (s.Recent.Length == 0) return 0;
        int step = Step(s);
        return Math.Max(0, (s.Recent.Min() - step / 2) / step * step);
    }

    /// <summary>The scale's step: 50 pins over a wide spread of scores, 10 or 25 over a narrow one.</summary>
    public static int Step(StatsSummary s)
    {
        if (s.Recent.Length == 0) return 50;
        int spread = s.Recent.Max() - s.Recent.Min();
        return spread <= 40 ? 10 : spread <= 100 ? 25 : 50;
    }

    /// <summary>The last scores as dots joined by a line, with the running average as a second line, over grid lines
    /// every <see cref="Step"/> pins, on an x axis with a tick per game. The plot spans the whole picture: x from the
    /// oldest game to the newest, y from <see cref="Floor"/> to <see cref="Ceiling"/>.</summary>
    public static Texture2D Plot(StatsSummary s, int w, int h)
    {
        var p = new Painter(w, h);
        int top = Ceiling(s), bottom = Floor(s), step = Step(s);
        for (int v = bottom; v <= top; v += step)
        {
            float y = Y(v, bottom, top, h);
            p.FillRect(0, y - 1, w, 2, Grid);
        }
        int n = s.Recent.Length;
        float X(int i) => n <= 1 ? w / 2f : 12 + i * (w - 24f) / (n - 1);
        // The x axis: its line along the bottom and a tick under each game.
        float axis = h - 10;
        p.FillRect(0, axis - 1.5f, w, 3, Axis);
        for (int i = 0; i < n; i++) p.FillRect(X(i) - 1, axis, 2, 8, Axis);
        for (int i = 1; i < n; i++)
        {
            p.Line(X(i - 1), Y(s.RunningAverage[i - 1], bottom, top, h), X(i), Y(s.RunningAverage[i], bottom, top, h), 5, AverageInk);
            p.Line(X(i - 1), Y(s.Recent[i - 1], bottom, top, h), X(i), Y(s.Recent[i], bottom, top, h), 3, ScoreInk);
        }
        for (int i = 0; i < n; i++) p.Circle(X(i), Y(s.Recent[i], bottom, top, h), 7, ScoreInk);
        return p.ToTexture("Stats plot");
    }

    static readonly Color Axis = new(1f, 1f, 1f, 0.55f);

    /// <summary>Height in the picture of a score on the scale from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static float Y(float score, int bottom, int top, int h) => h - 10 - (score - bottom) / Math.Max(1, top - bottom) * (h - 20);

    /// <summary>One bar split into the shares of strikes, spares and open frames.</summary>
    public static Texture2D ShareBar(StatsSummary s, int w, int h)
    {
        var p = new Painter(w, h);
        float total = s.StrikeShare + s.SpareShare + s.OpenShare;
        if (total <= 0)
        {
            p.RoundRect(0, 0, w, h, h / 2f, OpenInk);
            return p.ToTexture("Stats share bar");
        }
        float a = s.StrikeShare / total * w, b = s.SpareShare / total * w;
        p.FillRect(0, 0, a, h, StrikeInk);
        p.FillRect(a, 0, b, h, SpareInk);
        p.FillRect(a + b, 0, w - a - b, h, OpenInk);
        // The key, written on each part wide enough to hold its word.
        Key(p, "STRIKES", 0, a, h);
        Key(p, "SPARES", a, b, h);
        Key(p, "OPEN", a + b, w - a - b, h);
        return p.ToTexture("Stats share bar");
    }

    static void Key(Painter p, string word, float x, float width, int h)
    {
        float scale = Painter.FitScale(word, width - 16, h / 12f);
        if (scale < h / 24f) return; // too narrow a part to be read
        p.TextCentered(word, x + width / 2, h / 2f, scale, Color.White, new Color(0, 0, 0, 0.5f), 1);
    }

    /// <summary>The rack from the bowler's side, each pin's disc shaded from pale to deep red by how often first
    /// balls left it standing, with its number.</summary>
    public static Texture2D Rack(StatsSummary s, int size)
    {
        var p = new Painter(size, size);
        int most = Math.Max(1, s.LeftPins.Max());
        float spacing = size / 4.4f, r = spacing * 0.38f;
        for (int pin = 1; pin <= 10; pin++)
        {
            int row = pin switch { 1 => 0, <= 3 => 1, <= 6 => 2, _ => 3 };
            int index = pin - (row * (row + 1) / 2 + 1);
            float x = size / 2f + (index - row * 0.5f) * spacing;
            float y = size - spacing * 0.7f - row * spacing * 0.87f;
            float k = s.LeftPins[pin - 1] / (float)most;
            var shade = Color.Lerp(new Color(0.93f, 0.93f, 0.95f), new Color(0.78f, 0.08f, 0.1f), k);
            p.Circle(x, y, r, shade);
            p.Ring(x, y, r, 3, new Color(0.1f, 0.1f, 0.14f, 0.8f));
            var label = pin.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Every number fits inside its disc, the two figures of the 10 as well.
            float scale = MathF.Min(MathF.Max(2, MathF.Floor(r / 6)), MathF.Floor(Painter.FitScale(label, r * 1.5f, r / 6)));
            p.TextCentered(label, x, y, MathF.Max(1, scale), k > 0.55f ? Color.White : new Color(0.1f, 0.1f, 0.14f));
        }
        return p.ToTexture("Stats rack");
    }
}
