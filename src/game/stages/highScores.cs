using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>The high-score screen: lists the stored table of the timed mode in a scroll view, best first (the top
/// three in red, green and cyan), and closes on the back key.</summary>
/// <remarks>The table is read once, when the screen starts; with none stored the default table is seeded.</remarks>
public partial class highScores : Component
{
    /// <summary>The table as loaded when the screen started.</summary>
    public string highScoresString = "Player|0";
    /// <summary>Scroll offset of the list, kept between passes.</summary>
    public Vector2 scrollPosition;
    /// <summary>x of the rank-and-name column, in pixels.</summary>
    public float namesSpace = 10f;
    /// <summary>x of the score column, in pixels to the right of the screen's middle.</summary>
    public float scoreSpace = 20f;
    public float cScore, bScore;

    /// <summary>Height of one row of the list, whatever the screen size.</summary>
    public const float RowHeight = 40f;

    protected override void Start()
    {
        highScoresString = PlayerPrefs.GetString(HighScoreTable.Key);
        if (string.IsNullOrEmpty(highScoresString))
        {
            highScoresString = HighScoreTable.Default;
            PlayerPrefs.SetString(HighScoreTable.Key, highScoresString);
        }
        Debug.Log(highScoresString);
    }

    /// <summary><paramref name="s"/> without any "/" or "|".</summary>
    public string Clean(string s) => s.Replace("/", "").Replace("|", "");
}
