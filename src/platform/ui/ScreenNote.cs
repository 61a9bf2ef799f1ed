namespace Tenpin.Platform;

/// <summary>A short note shown over everything near the top of the screen for a few seconds of real time ("Saved
/// a screenshot ...", "Opening ... in your browser"); a new note replaces the one showing. It never takes the pointer.</summary>
/// <remarks>It sits just under the strip where the screens keep their scores and bars, well above where a lane
/// starts at the bottom: a note there hid the ball just thrown.</remarks>
public sealed class ScreenNote : IUiOverlay
{
    readonly Engine engine;
    string? text;
    double until;

    ScreenNote(Engine engine) => this.engine = engine;

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> on <paramref name="engine"/>'s screen
    /// (and logs it).</summary>
    public static void Show(EngineCore engine, string message, float seconds = 3f)
    {
        var ui = UiSystem.Of(engine);
        var note = ui.Note ??= new ScreenNote(ui.Engine);
        ui.AddOverlay(note);
        note.text = message;
        note.until = ui.Engine.Time.realtimeSinceStartupAsDouble + seconds;
        ui.Engine.Log.Info(message);
    }

    /// <summary>The note on screen, or null.</summary>
    public string? Text => text is not null && engine.Time.realtimeSinceStartupAsDouble < until ? text : null;

    public bool BlocksPointer => false;

    /// <summary>Where the note's top edge sits, as a share of the screen's height from the top.</summary>
    public const float TopShare = 0.15f;

    public void Draw(UiDrawList list, int screenWidth, int screenHeight)
    {
        if (Text is not { } t) return;
        float size = Math.Clamp(screenHeight / 40f, 12f, 28f);
        float h = size * 2.2f, w = screenWidth * 0.9f;
        var box = new Rect((screenWidth - w) / 2, screenHeight * TopShare, w, h);
        list.FillRect(box, new Color(0.05f, 0.06f, 0.1f, 0.85f));
        list.DrawText(box, t, size, new Color(1f, 0.95f, 0.7f, 1f), TextAnchor.MiddleCenter, wordWrap: true);
    }
}
