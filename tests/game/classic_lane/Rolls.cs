namespace Tenpin.Tests.Game.ClassicLane;

/// <summary>Roll lists written as text: "3 4 10" or "0*18 10 4 6" (a count repeated n times).</summary>
public static class Rolls
{
    public static List<int> Parse(string text)
    {
        var rolls = new List<int>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('*');
            int value = int.Parse(parts[0]);
            int times = parts.Length > 1 ? int.Parse(parts[1]) : 1;
            for (int k = 0; k < times; k++) rolls.Add(value);
        }
        return rolls;
    }

    /// <summary>A well-formed game of random counts: frames 1 to 9 never above ten pins, the tenth with its bonus
    /// balls only when earned.</summary>
    public static List<int> RandomGame(Random random)
    {
        var rolls = new List<int>();
        for (int frame = 1; frame <= 9; frame++)
        {
            int first = random.Next(0, 11);
            rolls.Add(first);
            if (first < 10) rolls.Add(random.Next(0, 11 - first));
        }
        int b19 = random.Next(0, 11);
        rolls.Add(b19);
        int b20 = random.Next(0, b19 == 10 ? 11 : 11 - b19);
        rolls.Add(b20);
        if (b19 == 10) rolls.Add(random.Next(0, b20 == 10 ? 11 : 11 - b20));
        else if (b19 + b20 == 10) rolls.Add(random.Next(0, 11));
        return rolls;
    }
}
