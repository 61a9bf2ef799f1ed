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
    /// <summary>x of the score column, in pixels to the right of the phone's middle.</summary>
    public float scoreSpace = 20f;
    public float cScore, bScore;

    /// <summary>Height of one row of the list on the phone's screen (540 × 960); the rows, their type and the columns
    /// grow and shrink with the phone's width of the window's height, as the other screens' canvases do.</summary>
    public const float RowHeight = 40f;

    /// <summary>The rows' type size on the phone's screen.</summary>
    public const int FontSize = 26;

    /// <summary>Drawn over the backdrop at its own proportions, in the middle (the star above the list).</summary>
    public Texture2D? figures;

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
        if (figures is not null) GUI.DrawTexture(new Rect(0, 0, w, h), figures, ScaleMode.ScaleToFit);
        // The list keeps to a phone's width of the window's height, in the middle, like the menus beside it.
        float phone = MathF.Min(w, h * 9f / 16f), left = (w - phone) / 2f, zoom = phone / 540f;
        float row = RowHeight * zoom;
        title ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, normal = { textColor = new Color(1f, 0.84f, 0.25f) } };
        // Under the star of the background, just above the list.
        title.fontSize = Math.Max(24, h / 30);
        GUI.Label(new Rect(0, h / 6 - title.fontSize * 1.3f, w, title.fontSize * 1.25f), Title, title);
        scrollPosition = GUI.BeginScrollView(new Rect(left + phone / 5.5f, h / 6, phone / 1.5f, h / 1.2f), scrollPosition, new Rect(0, 0, 0, h / 1.5f));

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
        label.fontSize = Math.Max(12, (int)MathF.Round(FontSize * zoom));
        for (int i = 0; i < rows.Length; i++)
        {
            var fields = rows[i];
            if (fields.Length < 2) continue; // the row stays taken
            label.normal.textColor = i < RankColors.Length ? RankColors[i] : Color.White;
            GUI.Label(new Rect(namesSpace * zoom, row * i, phone / 2, row), rankNames[i]);
            if (!IsFiller(fields)) GUI.Label(new Rect((scoreSpace + 270f) * zoom, row * i, phone / 2, row), fields[1]);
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
