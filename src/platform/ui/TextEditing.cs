namespace Tenpin.Platform;

/// <summary>Applies a frame's typing to a one-line text.</summary>
internal static class TextEditing
{
    /// <summary>The text after <paramref name="typed"/> (with '\b' as backspace) and a backspace key press; the same
    /// string instance when nothing changed. Characters beyond <paramref name="maxLength"/> (when above 0) are
    /// dropped; a character pair that does not fit whole is dropped whole, and backspace removes a pair whole.</summary>
    public static string Apply(string text, string typed, bool backspaceKey, int maxLength)
    {
        if (typed.Length == 0 && !backspaceKey) return text;
        System.Text.StringBuilder? sb = null;
        bool sawBackspaceChar = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            sb ??= new System.Text.StringBuilder(text);
            if (c == '\b')
            {
                sawBackspaceChar = true;
                RemoveLast(sb);
                continue;
            }
            if (char.IsControl(c) || char.IsLowSurrogate(c)) continue;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
                {
                    if (maxLength <= 0 || sb.Length + 2 <= maxLength) sb.Append(c).Append(typed[i + 1]);
                    i++;
                }
                continue;
            }
            if (maxLength > 0 && sb.Length >= maxLength) continue;
            sb.Append(c);
        }
        if (backspaceKey && !sawBackspaceChar)
        {
            sb ??= new System.Text.StringBuilder(text);
            RemoveLast(sb);
        }
        if (sb is null) return text;
        var result = sb.ToString();
        return result == text ? text : result;
    }

    static void RemoveLast(System.Text.StringBuilder sb)
    {
        if (sb.Length == 0) return;
        int n = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
        sb.Length -= n;
    }
}
