using System.Numerics;
using Tenpin.Game.Match;
using Tenpin.Platform;
using static Tenpin.Game.Shared.UiKit;

namespace Tenpin.Game.Scenes;

/// <summary>The swing meter of the keys and the pad and the spin they will give, on a canvas of their own over the
/// lane (the match's and the timed stages').</summary>
public static class HandMarks
{
    static readonly Color Frame = new(0.05f, 0.07f, 0.14f, 0.7f);
    static readonly Color Gold = new(1f, 0.84f, 0.25f, 1f);

    public static SwingMeterMarks Add(MatchKeys keys)
    {
        var canvas = Canvas("Swing Canvas", 4, PhoneReference).transform;
        var meter = Panel(canvas, "Swing Meter", new Vector2(1f, 0.5f), new Vector2(-44, -60), new Vector2(36, 300), Frame);
        meter.GetComponent<Image>()!.raycastTarget = false;
        var power = Panel(meter.transform, "Swing Power", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(1f, 0.84f, 0.25f, 0.35f));
        power.GetComponent<Image>()!.raycastTarget = false;
        var powerRect = RectTransform.Of(power);
        powerRect.pivot = Vector2.Zero;
        // The line the last press should meet, and the top where the second press gives the fastest ball.
        Mark(meter.transform, "Swing Line", SwingMeterMarks.HeightOf(0), new Vector2(52, 5), Color.White);
        Mark(meter.transform, "Swing Top", SwingMeterMarks.HeightOf(1), new Vector2(44, 3), new Color(1f, 1f, 1f, 0.6f));
        var marker = Mark(meter.transform, "Swing Marker", 0, new Vector2(60, 10), Gold);
        meter.SetActive(false);
        // Under the meter, its right edge in line with the meter's, clear of the window's edge.
        var spin = Label(canvas, "Spin Choice", "", new Vector2(1f, 0.5f), new Vector2(-131, -250), new Vector2(210, 50), 17,
            Color.White, TextAnchor.MiddleRight);
        spin.gameObject.SetActive(false);
        return keys.gameObject.AddComponent<SwingMeterMarks>(m =>
        {
            m.keys = keys;
            m.meter = meter;
            m.marker = marker;
            m.power = powerRect;
            m.spinLabel = spin;
        });
    }

    static RectTransform Mark(Transform meter, string name, float height, Vector2 size, Color color)
    {
        var mark = Panel(meter, name, new Vector2(0.5f, height), Vector2.Zero, size, color);
        mark.GetComponent<Image>()!.raycastTarget = false;
        return RectTransform.Of(mark);
    }
}
