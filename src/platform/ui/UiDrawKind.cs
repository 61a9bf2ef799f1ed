namespace Tenpin.Platform;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind : byte
{
    /// <summary>A rectangle filled with <see cref="UiDrawCommand.color"/>.</summary>
    FilledRect,
    /// <summary>A texture (or the part <see cref="UiDrawCommand.source"/> of it) stretched over the rectangle, tinted.</summary>
    Texture,
    /// <summary>Text laid out inside the rectangle.</summary>
    Text,
    /// <summary>From here on, only pixels inside <see cref="UiDrawCommand.rect"/> are drawn.</summary>
    PushClip,
    /// <summary>Ends the latest clip; <see cref="UiDrawCommand.rect"/> is the clip in effect again, if any.</summary>
    PopClip,
}
