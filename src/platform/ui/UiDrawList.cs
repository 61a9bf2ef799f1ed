namespace Tenpin.Platform;

/// <summary>The UI drawing of one frame as a flat list of commands, in window pixels with the origin at the
/// top-left, to be drawn in order over the 3D picture.</summary>
/// <remarks>The list keeps its storage between frames: refilling it allocates nothing once it has grown to the
/// frame's size. Clips nest; <see cref="PushClip"/> stores the clip already cut to the enclosing ones, so a backend
/// only sets a scissor rectangle per clip command. Do not keep the span of <see cref="Commands"/> past the frame.</remarks>
public sealed class UiDrawList
{
    UiDrawCommand[] items = new UiDrawCommand[256];
    Rect[] clips = new Rect[16];
    int count, clipDepth;

    public int Count => count;
    public ReadOnlySpan<UiDrawCommand> Commands => new(items, 0, count);
    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    /// <summary>Clips pushed and not yet popped.</summary>
    public int ClipDepth => clipDepth;
    public bool HasClip => clipDepth > 0;
    /// <summary>The clip in effect (meaningful only while <see cref="HasClip"/>).</summary>
    public Rect CurrentClip => clipDepth > 0 ? clips[clipDepth - 1] : default;

    public void Clear()
    {
        // Drop references so textures, fonts and strings of old frames can be collected.
        Array.Clear(items, 0, count);
        count = 0;
        clipDepth = 0;
    }

    ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[count++];
        c = default;
        c.kind = kind;
        return ref c;
    }

    public void FillRect(Rect rect, Color color)
    {
        if (color.a <= 0f) return;
        ref var c = ref Add(UiDrawKind.FilledRect);
        c.rect = rect;
        c.color = color;
    }

    /// <summary>Draws the whole texture stretched over <paramref name="rect"/>.</summary>
    public void DrawTexture(Rect rect, Texture2D texture, Color tint, bool alphaBlend = true)
    {
        if (tint.a <= 0f && alphaBlend) return;
        ref var c = ref Add(UiDrawKind.Texture);
        c.rect = rect;
        c.texture = texture;
        c.color = tint;
        c.alphaBlend = alphaBlend;
    }

    /// <summary>Draws the part <paramref name="source"/> (texture pixels, row 0 at the top) stretched over <paramref name="rect"/>.</summary>
    public void DrawTexture(Rect rect, Texture2D texture, Rect source, Color tint, bool alphaBlend = true)
    {
        if (tint.a <= 0f && alphaBlend) return;
        ref var c = ref Add(UiDrawKind.Texture);
        c.rect = rect;
        c.texture = texture;
        c.source = source;
        c.hasSource = true;
        c.color = tint;
        c.alphaBlend = alphaBlend;
    }

    public void DrawText(Rect rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft,
        bool wordWrap = false, Font? font = null)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f || fontSize <= 0f) return;
        ref var c = ref Add(UiDrawKind.Text);
        c.rect = rect;
        c.text = text;
        c.fontSize = fontSize;
        c.color = color;
        c.alignment = alignment;
        c.wordWrap = wordWrap;
        c.font = font;
    }

    /// <summary>Limits the following commands to <paramref name="rect"/> (inside the clip already in effect).</summary>
    public void PushClip(Rect rect)
    {
        if (clipDepth > 0) rect = Rect.Intersect(rect, clips[clipDepth - 1]);
        else rect = new Rect(rect.x, rect.y, MathF.Max(0, rect.width), MathF.Max(0, rect.height));
        if (clipDepth == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipDepth++] = rect;
        ref var c = ref Add(UiDrawKind.PushClip);
        c.rect = rect;
    }

    /// <summary>Ends the latest clip. Popping with no clip open does nothing.</summary>
    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        ref var c = ref Add(UiDrawKind.PopClip);
        c.clipActive = clipDepth > 0;
        if (c.clipActive) c.rect = clips[clipDepth - 1];
    }

    /// <summary>Closes every clip left open (the end of a frame whose GUI code forgot some).</summary>
    public void PopAllClips()
    {
        while (clipDepth > 0) PopClip();
    }

    /// <summary>Copies commands <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> of
    /// <paramref name="other"/> to the end of this list. Their clips must be balanced within the range.</summary>
    public void Append(UiDrawList other, int start, int length)
    {
        if (start < 0 || length < 0 || start + length > other.count) throw new ArgumentOutOfRangeException(nameof(start));
        while (count + length > items.Length) Array.Resize(ref items, items.Length * 2);
        Array.Copy(other.items, start, items, count, length);
        count += length;
    }

    public void Append(UiDrawList other) => Append(other, 0, other.count);
}
