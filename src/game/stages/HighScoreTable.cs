using System.Globalization;
using System.Numerics;
using System.Text;
using Tenpin.Game.Shared;

namespace Tenpin.Game.Stages;

/// <summary>The timed mode's high-score table as it is stored: one string under "score", entries "name|score"
/// separated by line feeds, highest score first, the later of two equal scores above the earlier.</summary>
/// <remarks>
/// Every entry written by an insertion ends with a line feed; the default table has none after its last entry.
/// Names never contain "|" or a line feed (<see cref="CleanName"/>), so a typed name can never add, split or
/// remove entries. A score field that does not read as a whole number ranks as 0 and its entry is kept as stored.
/// </remarks>
public static class HighScoreTable
{
    /// <summary>Preference key of the table.</summary>
    public const string Key = PrefKeys.HighScores;
    /// <summary>Longest name the game-over field takes.</summary>
    public const int MaxNameLength = 10;
    public const char EntrySeparator = '\n';
    public const char FieldSeparator = '|';

    /// <summary>Ten entries "Player|0" joined by line feeds, seeded when no table is stored.</summary>
    /// <summary>The name of the rows the table is seeded with.</summary>
    public const string FillerName = "Player";
    public static readonly string Default = string.Join(EntrySeparator, Enumerable.Repeat(FillerName + "|0", 10));

    /// <summary>The name as it can be stored: without "|", line feeds, carriage returns and unpaired surrogates, at
    /// most <see cref="MaxNameLength"/> UTF-16 units, cut only between whole characters (an emoji, or a letter with
    /// its accents, is kept whole or left out whole).</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var sb = new StringBuilder(name.Length);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c is FieldSeparator or EntrySeparator or '\r') continue;
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                sb.Append(c).Append(name[++i]);
                continue;
            }
            if (char.IsSurrogate(c)) continue; // half a character: nothing a name can show
            sb.Append(c);
        }
        if (sb.Length <= MaxNameLength) return sb.ToString();
        string clean = sb.ToString();
        int cut = 0;
        var elements = StringInfo.GetTextElementEnumerator(clean);
        while (elements.MoveNext())
        {
            int end = elements.ElementIndex + elements.GetTextElement().Length;
            if (end > MaxNameLength) break;
            cut = end;
        }
        return clean[..cut];
    }

    /// <summary>Reads a stored score field; false when it is not a whole number.</summary>
    public static bool TryReadScore(string field, out BigInteger score) =>
        BigInteger.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out score);

    /// <summary>
    /// The table after <paramref name="name"/> scored <paramref name="score"/>: the new entry goes directly above the
    /// first entry whose score is not greater, the entries below move down one place and the last one falls off, so
    /// the table keeps its length. When every stored score is greater, the table is written back unchanged, each entry
    /// now ending with a line feed. Pieces with fewer than two fields are not entries and are dropped.
    /// </summary>
    /// <param name="stored">The stored table; null or empty when none is stored yet (the default table is used).</param>
    /// <param name="log">Receives the progress lines ("gameplay " and the piece count, then each entry's name and score).</param>
    /// <param name="warn">Receives a warning for each score field that does not read as a number.</param>
    public static string Insert(string? stored, string name, int score, Action<string>? log = null, Action<string>? warn = null)
    {
        string table = string.IsNullOrEmpty(stored) ? Default : stored;
        string entry = CleanName(name) + FieldSeparator + score.ToString(CultureInfo.InvariantCulture);
        string[] pieces = table.Split(EntrySeparator);
        log?.Invoke("gameplay " + pieces.Length);

        var result = new StringBuilder(table.Length + entry.Length + 1);
        bool placed = false;
        string? carried = null; // the last entry passed over since the new one was placed; it moves down one place
        for (int i = 0; i < pieces.Length; i++)
        {
            string piece = pieces[i];
            string[] fields = piece.Split(FieldSeparator);
            if (fields.Length < 2) continue;
            log?.Invoke(fields[0] + " " + fields[1]);
            if (!TryReadScore(fields[1], out var value))
            {
                warn?.Invoke($"High-score entry {i + 1} has a score that is not a number and counts as 0: {piece}");
                value = BigInteger.Zero;
            }

            if (!placed && value <= score)
            {
                result.Append(entry).Append(EntrySeparator);
                placed = true;
                carried = piece;
            }
            else if (!placed)
            {
                result.Append(piece).Append(EntrySeparator);
            }
            else
            {
                result.Append(carried).Append(EntrySeparator);
                carried = piece;
            }
        }
        return result.ToString();
    }

    /// <summary>The table's rows as the high-score screen lists them: pieces split at line feeds with empty pieces
    /// dropped; each row's fields split at "|" with empty fields dropped.</summary>
    /// <summary>What the high-score screen shows for a name left blank; the table keeps the blank.</summary>
    public const string BlankName = "\u2014";

    /// <summary>The rows as the screen shows them: <see cref="Rows"/>, except that an entry stored with a blank name
    /// ("|20") shows as "—" beside its score instead of an empty row.</summary>
    public static string[][] ShownRows(string table)
    {
        var pieces = table.Split(EntrySeparator, StringSplitOptions.RemoveEmptyEntries);
        var rows = new string[pieces.Length][];
        for (int k = 0; k < pieces.Length; k++)
        {
            var all = pieces[k].Split(FieldSeparator);
            if (all.Length >= 2 && all[0].Trim().Length == 0 && all[1].Length > 0) all[0] = BlankName;
            rows[k] = all.Where(f => f.Length > 0).ToArray();
        }
        return rows;
    }

    public static string[][] Rows(string table)
    {
        var pieces = table.Split(EntrySeparator, StringSplitOptions.RemoveEmptyEntries);
        var rows = new string[pieces.Length][];
        for (int k = 0; k < pieces.Length; k++) rows[k] = pieces[k].Split(FieldSeparator, StringSplitOptions.RemoveEmptyEntries);
        return rows;
    }
}
