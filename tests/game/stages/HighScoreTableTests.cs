/*
 * Pins down the text form of the high-score table, entries of "name|score" parted by line feeds,
 * and the rules for changing it. Insert takes the stored text and returns the new text, so the
 * tests can chain calls without a preference store. CleanName keeps separators out of names, and
 * Rows splits the text for the screen.
 */
using Tenpin.Game.Stages;
using Xunit;

namespace Tenpin.Tests.Game.Stages;

public class HighScoreTableTests
{
    /// <summary>
    /// Ends every entry with a line feed, the last one too. That is the form Insert returns, while
    /// the default table has no final line feed.
    /// </summary>
    static string Lines(params string[] entries) => string.Concat(entries.Select(e => e + "\n"));
    static string[] Many(string entry, int n) => Enumerable.Repeat(entry, n).ToArray();

    [Fact]
    public void Default_table_is_ten_players_on_zero_without_a_final_line_feed()
    {
        Assert.Equal("Player|0\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0\nPlayer|0",
            HighScoreTable.Default);
    }

    [Fact]
    public void Worked_example_from_the_default_table()
    {
        var log = new List<string>();
        string step1 = HighScoreTable.Insert(HighScoreTable.Default, "AA", 40, log.Add);
        // The new entry pushes one "Player|0" off the end, so the table stays at ten.
        Assert.Equal(Lines(["AA|40", .. Many("Player|0", 9)]), step1);
        // The log starts with the number of pieces the text splits into, followed by one line for
        // each entry read.
        Assert.Equal("gameplay 10", log[0]);
        Assert.Equal(Many("Player 0", 10), log.Skip(1));

        log.Clear();
        string step2 = HighScoreTable.Insert(step1, "BB", 40, log.Add);
        // An equal score goes above the older one, so BB stands over AA.
        Assert.Equal(Lines(["BB|40", "AA|40", .. Many("Player|0", 8)]), step2);
        Assert.Equal("gameplay 11", log[0]); // the final line feed leaves an empty last piece, which is skipped
        Assert.Equal(11, log.Count);

        string step3 = HighScoreTable.Insert(step2, "CC", 10);
        Assert.Equal(Lines(["BB|40", "AA|40", "CC|10", .. Many("Player|0", 7)]), step3);
    }

    /// <summary>
    /// A new entry goes above the first one whose score is not higher, and the table keeps its
    /// number of entries: in a table of two, the last falls off. A score below them all changes
    /// nothing but the line feeds. The ten-digit row holds a score beyond the range of int, so
    /// stored scores need a wider type.
    /// </summary>
    public static TheoryData<string, string?, string, int, string> Insertions => new()
    {
        // case, stored table, name, score, table afterwards
        { "equal to the best becomes the first entry", "A|50\nB|20\n", "N", 50, "N|50\nA|50\n" },
        { "zero on the default table goes on top", HighScoreTable.Default, "N", 0, Lines(["N|0", .. Many("Player|0", 9)]) },
        { "negative is not inserted; entries get line feeds", HighScoreTable.Default, "N", -1, Lines(Many("Player|0", 10)) },
        { "below every stored score is not inserted", "A|50\nB|20", "N", 19, "A|50\nB|20\n" },
        { "scores compare as numbers: 9 stands below 10", "A|10\nB|9\n", "N", 9, "A|10\nN|9\n" },
        { "a ten-digit score still compares as a number", "A|9999999999\nB|5\n", "N", int.MaxValue, $"A|9999999999\nN|{int.MaxValue}\n" },
        { "an entry with more than two fields is kept whole", "A|5|x\nB|3\n", "N", 4, "A|5|x\nN|4\n" },
        { "an empty name is an entry", "A|9\n|5\n", "", 7, "A|9\n|7\n" },
        { "empty pieces are not entries and do not shift the rest", "A|9\n\nB|5\n", "N", 10, "N|10\nA|9\n" },
        { "a line without a score is dropped, the entry above it is kept", "X|9\ngarbage\nY|5", "N", 10, "N|10\nX|9\n" },
        { "no table stored yet starts from the default table", null, "N", 5, Lines(["N|5", .. Many("Player|0", 9)]) },
        { "an empty table starts from the default table", "", "N", 5, Lines(["N|5", .. Many("Player|0", 9)]) },
    };

    [Theory]
    [MemberData(nameof(Insertions))]
    public void Insertion(string _, string? stored, string name, int score, string expected)
    {
        Assert.Equal(expected, HighScoreTable.Insert(stored, name, score));
    }

    /// <summary>
    /// The limit is ten UTF-16 units, filled with whole characters only. "Ace" and three emoji make
    /// 3 + 6 = 9 units, so x still fits and y does not. "Jose" has 4, and an e with six accents
    /// would add 7, so that letter is left out with its accents.
    /// </summary>
    [Theory]
    [InlineData("E|99", "E99")]
    [InlineData("x\nY|100", "xY100")]
    [InlineData("a\r\nb", "ab")]
    [InlineData("||||", "")]
    [InlineData("ABCDEFGHIJKL", "ABCDEFGHIJ")]
    [InlineData("Ünïcødé名前", "Ünïcødé名前")]
    [InlineData("Bowler123\U0001F3B3", "Bowler123")]          // an emoji that would end at unit 11 is left out whole
    [InlineData("Ace\U0001F3B3\U0001F3B3\U0001F3B3xy", "Ace\U0001F3B3\U0001F3B3\U0001F3B3x")] // three whole emoji and a letter: 10 units
    [InlineData("Zoey12\U0001F469\u200D\U0001F467", "Zoey12")] // a joined emoji (5 units) is never split
    [InlineData("Josee\u0301\u0301\u0301\u0301\u0301\u0301", "Jose")] // nor a letter from its accents
    public void A_hostile_name_cannot_change_the_table_layout(string name, string stored)
    {
        Assert.Equal(stored, HighScoreTable.CleanName(name));
        // The raw name is passed in, so Insert has to clean it itself. Even "||||", which cleans
        // to nothing, gives an entry "|7" that counts as a row.
        string table = HighScoreTable.Insert(HighScoreTable.Default, name, 7);
        Assert.Equal(Lines([stored + "|7", .. Many("Player|0", 9)]), table);
        Assert.Equal(10, HighScoreTable.Rows(table).Length);
    }

    [Fact]
    public void Half_a_character_left_over_from_an_old_cut_is_dropped()
    {
        // One half of a surrogate pair without its partner is removed, and the text on both sides
        // is joined.
        Assert.Equal("Halfname", HighScoreTable.CleanName("Half\uD83Cname"));
        Assert.Equal("Endname", HighScoreTable.CleanName("Endname\uDF33"));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1e3")]
    [InlineData("12,000")]
    public void A_score_that_is_not_a_number_counts_as_zero_and_its_entry_is_kept(string field)
    {
        var warnings = new List<string>();
        string stored = $"A|20\nB|{field}\nC|0\n";
        // B counts as 0, so N with 3 goes above it and C falls off. The field keeps its text and
        // the bad score is warned of once.
        Assert.Equal($"A|20\nN|3\nB|{field}\n", HighScoreTable.Insert(stored, "N", 3, warn: warnings.Add));
        Assert.Single(warnings);
        // Even a table that takes no new entry keeps the unreadable field as it was; it is not
        // rewritten as 0.
        Assert.Equal($"A|20\nB|{field}\nC|0\n", HighScoreTable.Insert(stored, "N", -4));
    }

    [Fact]
    public void Screen_rows_drop_empty_pieces_and_empty_fields()
    {
        var rows = HighScoreTable.Rows("A|5\n\n|7\nB|3|x\n");
        Assert.Equal(3, rows.Length);
        Assert.Equal(["A", "5"], rows[0]);
        // With an empty name the score moves to index 0, so a caller must check the length of a
        // row before reading its score.
        Assert.Equal(["7"], rows[1]);
        Assert.Equal(["B", "3", "x"], rows[2]);
        Assert.Empty(HighScoreTable.Rows(""));
    }
}
