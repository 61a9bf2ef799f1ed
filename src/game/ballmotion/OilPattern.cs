namespace Tenpin.Game.BallMotion;

/// <summary>A lane's oil as data: how slippery the lane is on each board at each distance from the foul line.</summary>
/// <remarks>
/// The oil runs from the foul line for <see cref="LengthFeet"/>, full for most of that length and thinning to nothing
/// over its last <see cref="TaperFeet"/>; beyond it the boards are dry. Across the lane the middle boards (from
/// <see cref="CrownBoard"/> in from each gutter) carry the full oil and the outside boards, out to
/// <see cref="EdgeBoard"/>, carry <see cref="Ratio"/> times less, with a smooth change between. The friction the ball
/// feels falls from <see cref="DryFriction"/> on bare boards to <see cref="OilFriction"/> under full oil with
/// the oil's amount (<see cref="Friction"/>). Boards count from either gutter alike: a pattern is the same for both hands.
/// </remarks>
/// <param name="Name">The pattern's name, as the options and the selection show it ("house").</param>
/// <param name="LengthFeet">Length of the oil from the foul line, in feet.</param>
/// <param name="Ratio">Oil in the middle over oil on the outside boards (8 and more on a house shot, 4 or less on a
/// sport shot).</param>
/// <param name="CrownBoard">From this board in (counted from either gutter) the oil is full.</param>
/// <param name="EdgeBoard">Out to this board (from either gutter) the oil is the outside's.</param>
/// <param name="TaperFeet">Over its last this many feet the oil thins to nothing.</param>
/// <param name="OilFriction">Sliding friction of the ball under the full oil.</param>
/// <param name="DryFriction">Sliding friction of the ball on bare boards.</param>
/// <param name="Grip">How fast friction rises as the oil thins (see <see cref="Friction"/>).</param>
public sealed record OilPattern(string Name, float LengthFeet, float Ratio, float CrownBoard = 10f, float EdgeBoard = 1f, float TaperFeet = 3f,
    float OilFriction = OilPattern.FullOilFriction, float DryFriction = OilPattern.BareFriction, float Grip = 3f)
{
    /// <summary>Sliding friction of the ball on bare boards.</summary>
    public const float BareFriction = 0.20f;
    /// <summary>Sliding friction of the ball under a full oil. Published figures say about 0.04; at that the
    /// reference tweener spends so much of its slip in the oil that it rolls out before the oil ends and enters at
    /// under 3 degrees, so the figure is calibrated to the ball's motion instead.</summary>
    public const float FullOilFriction = 0.015f;

    /// <summary>A league centre's shot: 40 ft, ten times the oil in the middle as outside, building up from board 1 to
    /// board 10, which steers a ball that strays outside back toward the pocket.</summary>
    public static readonly OilPattern House = new("house", 40f, 10f);
    /// <summary>A tournament shot: 40 ft and flat (3:1), so a ball goes where it is thrown.</summary>
    public static readonly OilPattern Sport = new("sport", 40f, 3f, CrownBoard: 8f, EdgeBoard: 3f);
    /// <summary>A short house shot (35 ft): the ball reads the dry boards early and hooks more.</summary>
    public static readonly OilPattern Short = new("short", 35f, 8f);
    /// <summary>A long house shot (46 ft): the ball skids long and hooks late.</summary>
    public static readonly OilPattern Long = new("long", 46f, 8f);

    /// <summary>Every pattern a lane can roll on, in the order the options and the selection list them.</summary>
    public static IReadOnlyList<OilPattern> All { get; } = new[] { House, Sport, Short, Long };

    /// <summary>The pattern named <paramref name="name"/> (any case), or null.</summary>
    public static OilPattern? Named(string name)
    {
        foreach (var p in All)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    /// <summary>The pattern stored as <paramref name="index"/> in <see cref="All"/>; the house shot for an index out of
    /// range (a stored file from a later version, or a hand-edited one).</summary>
    public static OilPattern At(int index) => index >= 0 && index < All.Count ? All[index] : House;

    /// <summary>The pattern the player chose, as the preferences keep it.</summary>
    public static OilPattern Chosen => At(Tenpin.Platform.PlayerPrefs.GetInt(Shared.PrefKeys.OilPattern));

    /// <summary>This pattern with its oil <paramref name="feet"/> long.</summary>
    public OilPattern WithLength(float feet) => this with { LengthFeet = feet };

    /// <summary>The oil on <paramref name="board"/> at <paramref name="feet"/> from the foul line, from 0 (dry) to 1
    /// (the pattern's full oil).</summary>
    public float Oil(float board, float feet)
    {
        if (feet >= LengthFeet) return 0f;
        float along = feet <= LengthFeet - TaperFeet ? 1f : (LengthFeet - feet) / TaperFeet;
        float fromGutter = MathF.Min(board, LaneBoards.BoardCount + 1 - board);
        float outside = 1f / Ratio;
        float across;
        if (fromGutter <= EdgeBoard) across = outside;
        else if (fromGutter >= CrownBoard) across = 1f;
        else
        {
            float t = (fromGutter - EdgeBoard) / (CrownBoard - EdgeBoard);
            across = outside + (1f - outside) * t * t * (3f - 2f * t);
        }
        return along * across;
    }

    /// <summary>The ball's sliding friction on <paramref name="board"/> at <paramref name="feet"/> from the foul line.</summary>
    /// <remarks>A film of oil is enough to make the ball slide: friction rises toward the dry boards' as the bare share
    /// of the board (1 − oil) to the power <see cref="Grip"/>, so a board with half the full oil already lets the
    /// ball slide nearly as on the full oil, and only the last thin film grips.</remarks>
    public float Friction(float board, float feet)
    {
        float bare = 1f - Oil(board, feet);
        return OilFriction + (DryFriction - OilFriction) * MathF.Pow(bare, Grip);
    }

    /// <summary>"40 ft · 10:1", as the selection shows a pattern.</summary>
    public string Caption => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{LengthFeet:0} ft  {Ratio:0}:1");
}
