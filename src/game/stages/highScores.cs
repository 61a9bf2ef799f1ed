using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Stages;

/// <summary>The high-score screen: lists the stored table of the timed mode in a scroll view, best first (the top
/// three in red, green and cyan), and closes on the back key.</summary>
/// <remarks>The table is read once, when the screen starts; with none stored the default table is seeded.</remarks>
public class highScores : Component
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

    /// <summary>Text colours of the ranks from the top: red, green, cyan, then white for every other row.</summary>
    public static readonly Color[] RankColors = { Color.Red, Color.Green, new(0, 1, 1) };

    string rowsOf = "";
    string[][] rows = Array.Empty<string[]>();
    /// <summary>The rank-and-name text of each row of <see cref="rows"/>, built when the table changes.</summary>
    string[] rankNames = Array.Empty<string>();

    protected override void OnGUI()
    {
        GUI.skin = skin1!;
        int w = Screen.width, h = Screen.height;
        GUI.Box(new Rect(0, 0, w, h), "");
        title ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, normal = { textColor = new Color(1f, 0.84f, 0.25f) } };
        // Under the star of the background, just above the list.
        title.fontSize = Math.Max(24, h / 30);
        GUI.Label(new Rect(0, h / 6 - title.fontSize * 1.3f, w, title.fontSize * 1.25f), Title, title);
        scrollPosition = GUI.BeginScrollView(new Rect(w / 5.5f, h / 6, w / 1.5f, h / 1.2f), scrollPosition, new Rect(0, 0, 0, h / 1.5f));

        if (!ReferenceEquals(rowsOf, highScoresString))
        {
            rows = HighScoreTable.ShownRows(highScoresString);
            rankNames = new string[rows.Length];
            for (int k = 0; k < rows.Length; k++)
                rankNames[k] = rows[k].Length < 2 ? "" : IsFiller(rows[k]) ? (k + 1) + " . " + OpenPlace : (k + 1) + " . " + rows[k][0];
            rowsOf = highScoresString;
            // Logged when the rows are made, not on every pass: the same line each frame only grows the log.
            Debug.Log("high " + rows.Length);
        }
        var label = GUI.skin.label;
        for (int k = 0; k < rows.Length; k++)
        {
            var fields = rows[k];
            if (fields.Length < 2) continue; // the row stays taken
            label.normal.textColor = k < RankColors.Length ? RankColors[k] : Color.White;
            GUI.Label(new Rect(namesSpace, RowHeight * k, w / 2, RowHeight), rankNames[k]);
            if (!IsFiller(fields)) GUI.Label(new Rect(scoreSpace + w / 2, RowHeight * k, w, RowHeight), fields[1]);
        }
        GUI.EndScrollView();

        if (Application.platform == RuntimePlatform.Android && Input.GetKeyUp(KeyCode.Escape)) enabled = false;
    }

    /// <summary>The screen's heading, over the list.</summary>
    public const string Title = "HIGH SCORES";

    /// <summary>How a place nobody has taken yet reads: the table keeps its ten rows, the untaken ones shown as such.</summary>
    public const string OpenPlace = "---";

    GUIStyle? title;

    /// <summary>A row the table was seeded with, not a player's run ("Player" with 0).</summary>
    static bool IsFiller(string[] fields) => fields.Length >= 2 && fields[0] == HighScoreTable.FillerName && fields[1] == "0";

    /// <summary>Skin of the screen.</summary>
    public GUISkin? skin1;

    /// <summary><paramref name="s"/> without any "/" or "|".</summary>
    public string Clean(string s) => s.Replace("/", "").Replace("|", "");
}
