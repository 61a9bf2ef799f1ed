/*
 * Feeds damaged copies of the game's own files back to the code that reads them and counts what
 * goes wrong. Run passes one case method per kind of file to Fuzz, which calls it for every seed
 * and turns its outcome into a Tally: the returned number is added to the losses, an exception is
 * a crash, and a timeout is a hang. A case builds a good file, usually spoils it through Damage,
 * lets the game's class read it and compares the result with what was written. All randomness in a
 * case comes from its seed, so a seed printed with a crash leads back to the same input.
 */
using System.Diagnostics;
using System.Text;
using Tenpin.Game.Assets;
using Tenpin.Game.Stats;
using Tenpin.Platform;
using Tenpin.Platform.Raylib;

namespace Tenpin.Bench;

/// <summary>Every file the game reads, fuzzed: seeded damage to good files (bytes flipped, dropped, repeated, cut;
/// entries nested deep, of the wrong type, repeated with a broken last value; lines of history with no date or an
/// infinite average), each read as the game reads it and written as it writes it. Per file: files tried, crashes (an
/// exception out of the game's code), hangs (a file not done within ten seconds) and good entries lost (an entry the
/// damage did not touch that the game no longer has, and that is not kept aside). The goal of the last three is 0.</summary>
public static class FilesFuzzBench
{
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Multiplies every case count, so FUZZ_SCALE=3 turns 5000 preference files into 15000. An
    /// unset, non-numeric, zero or negative value falls back to 1.
    /// </summary>
    static readonly int Scale = int.TryParse(Environment.GetEnvironmentVariable("FUZZ_SCALE"), out var s) && s > 0 ? s : 1;

    /// <summary>
    /// Shared by the parallel cases of one Fuzz call. The counters are fields rather than
    /// properties because Interlocked needs a reference to them.
    /// </summary>
    sealed class Tally(string file)
    {
        public readonly string File = file;
        public int Tried, Crashes, Hangs, Lost;
        public string? FirstCrash;
        public readonly Stopwatch Watch = new();
    }

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("tenpin-fuzz-").FullName;
        try
        {
            Console.WriteLine($"machine load {Load.Average()} on {Environment.ProcessorCount} cores; seeded; goal: 0 crashes, 0 hangs, 0 good entries lost");
            // The elements are evaluated in order, so one kind finishes before the next starts and
            // their times do not overlap. The result lines appear only after the last kind is
            // done.
            var tallies = new[]
            {
                Fuzz("preferences", root, 5000 * Scale, Preferences),
                Fuzz("preferences (bytes)", root, 2000 * Scale, PreferencesBytes),
                Fuzz("history, 400 games", root, 10000 * Scale, (i, f) => History(i, f, 400)),
                Fuzz("history, 1000 games", root, 2000 * Scale, (i, f) => History(i, f, 1000)),
                Fuzz("window placement", root, 2000 * Scale, Placement),
                Fuzz("log", root, 1000 * Scale, LogFileCase),
                Fuzz("art cache", root, 1000 * Scale, Art),
                Fuzz("sound log", root, 500 * Scale, SoundLogCase),
                Fuzz("recordings", root, 2000 * Scale, Recording),
            };
            foreach (var t in tallies)
            {
                string verdict = t.Crashes + t.Hangs + t.Lost == 0 ? "OK" : "OVER";
                Console.WriteLine($"  {t.File,-20} files tried {t.Tried,6}  crashes {t.Crashes} (goal 0)  hangs {t.Hangs} (goal 0)  " +
                                  $"good entries lost {t.Lost} (goal 0)  {t.Watch.Elapsed.TotalSeconds,5:F1} s  {verdict}");
                if (t.FirstCrash is not null) Console.WriteLine("    first crash: " + t.FirstCrash);
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>Runs <paramref name="one"/> for each seed in a folder of its own; it returns the good entries lost.</summary>
    static Tally Fuzz(string file, string root, int count, Func<int, string, int> one)
    {
        // Only letters and digits go into the folder name: "history, 400 games" becomes
        // "history400games". Two kinds must still differ after this, or their cases would share
        // folders.
        var safe = new string(file.Where(char.IsLetterOrDigit).ToArray());
        var t = new Tally(file);
        t.Watch.Start();
        // The loop index is the seed as well as the folder's suffix, so cases running side by side
        // never write to the same path.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var folder = Path.Combine(root, safe + "-" + i);
            Directory.CreateDirectory(folder);
            var task = Task.Run(() => one(i, folder));
            Interlocked.Increment(ref t.Tried);
            try
            {
                // Timing out does not stop the task, which may still be using its folder. The
                // early return therefore skips the delete below and leaves the folder to the
                // removal of the whole root in Run.
                if (!task.Wait(HangAfter)) { Interlocked.Increment(ref t.Hangs); return; }
                // A case that threw does not get this far: Wait rethrows its exception wrapped in
                // an AggregateException, which is why the catch looks at InnerException.
                Interlocked.Add(ref t.Lost, task.Result);
            }
            catch (AggregateException e)
            {
                Interlocked.Increment(ref t.Crashes);
                // Stores the text only while the field is still null. The crash kept is the first
                // to arrive, which under parallel running need not be the one with the lowest
                // seed.
                Interlocked.CompareExchange(ref t.FirstCrash, $"seed {i}: {e.InnerException!.GetType().Name}: {e.InnerException.Message}", null);
            }
            // Reached after a crash too. A folder that cannot be deleted now does not count
            // against the game; it goes with the root.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        });
        t.Watch.Stop();
        return t;
    }

    /// <summary>
    /// Applies one to six edits, each to the outcome of the one before, and stops early once
    /// nothing is left. The input array is copied first, so shared good files stay intact. The
    /// result can equal the input, for instance when a byte is replaced by its own value, so
    /// callers cannot assume that something changed.
    /// </summary>
    static byte[] Damage(byte[] good, Random rng)
    {
        var b = new List<byte>(good);
        int edits = 1 + rng.Next(6);
        for (int i = 0; i < edits && b.Count > 0; i++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(6))
            {
                case 0: b[at] = (byte)rng.Next(256); break;
                case 1: b.RemoveAt(at); break;
                // Repeats a run of 1 to 40 bytes in place, clipped to what remains: three bytes
                // before the end, at most three are repeated.
                case 2: b.InsertRange(at, b.GetRange(at, Math.Min(1 + rng.Next(40), b.Count - at))); break;
                // Cuts the file at this point; a cut at 0 empties it and ends the loop.
                case 3: b.RemoveRange(at, b.Count - at); break;
                case 4: b.InsertRange(at, Encoding.UTF8.GetBytes(new string('[', 1 + rng.Next(200)))); break;
                // The bound 10 is the number of characters in the string, with each escape
                // counting as one. Change both together.
                default: b.Insert(at, (byte)"{}[]\",:0\n\\"[rng.Next(10)]); break;
            }
        }
        return b.ToArray();
    }

    // ---- preferences: one broken entry among good ones; every good one must read back as it was ----

    static int Preferences(int seed, string folder)
    {
        var rng = new Random(seed);
        var good = new List<(string Key, object Value)>();
        int n = 3 + rng.Next(10);
        for (int i = 0; i < n; i++)
            good.Add(("key" + i, rng.Next(3) == 0 ? string.Join("\n", Enumerable.Range(0, 10).Select(k => $"P{k}|{rng.Next(500)}")) : rng.Next(-1000, 100000)));
        // Strings go through the serializer because their line breaks must be escaped to be valid
        // JSON.
        string Json(object v) => v is int x ? x.ToString() : System.Text.Json.JsonSerializer.Serialize((string)v);
        var parts = good.Select(g => $"\"{g.Key}\":{Json(g.Value)}").ToList();
        int kind = seed % 3;
        // The seed's remainder picks the breakage, so the three kinds get equal shares. The first
        // nests 65 to 5064 arrays, beyond the 64 levels System.Text.Json reads by default; its "is
        // var" pattern always matches and only names the opening run so that the closing one gets
        // the same length.
        string broken = kind switch
        {
            0 => new string((char)91, 65 + rng.Next(5000)) is var open ? open + new string((char)93, open.Length) : "",
            1 => new[] { "true", "null", "1.5", "99999999999", "{\"a\":1}", "[1,2]", "\"\\ud800\"", "-0.0e5" }[rng.Next(8)],
            _ => "{\"deep\":" + new string('[', 70) + new string(']', 70) + "}",
        };
        if (kind == 2)
        {
            // a repeated key whose last value is broken: the good first value stands
            int k = rng.Next(good.Count);
            // parts still lines up with good here, so k + 1 is the place right after the good
            // entry. With k = 1 the order becomes key0, key1, key1 (broken), key2.
            parts.Insert(k + 1, $"\"{good[k].Key}\":{broken}");
        }
        else parts.Insert(rng.Next(parts.Count + 1), $"\"broken\":{broken}");
        var path = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllText(path, "{" + string.Join(",", parts) + "}");
        var store = new PreferenceStore(path, new Logger());
        // The fallbacks int.MinValue and "\0" lie outside the generated values, so a missing key
        // counts as lost just as a changed one does.
        int lost = good.Count(g => g.Value is int i ? store.GetInt(g.Key, int.MinValue) != i : store.GetString(g.Key, "\0") != (string)g.Value);
        // and the file the store wrote back holds them too
        var again = new PreferenceStore(path, new Logger());
        // Added to the first count: an entry missing from both readings counts twice.
        lost += good.Count(g => g.Value is int i ? again.GetInt(g.Key, int.MinValue) != i : again.GetString(g.Key, "\0") != (string)g.Value);
        return lost;
    }

    /// <summary>Bytes damaged anywhere: an entry the damage left whole must be read back, or be in the copy of the
    /// file kept aside.</summary>
    static int PreferencesBytes(int seed, string folder)
    {
        var rng = new Random(seed);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        (string Key, object Value, string Text)[] good =
        [
            ("Ballm", 3, "\"Ballm\":3,"), ("bestscore", 187, "\"bestscore\":187,"), ("evirnment", 2, "\"evirnment\":2,"),
            ("score", "Ann|120\nBo|90\n", "\"score\":\"Ann|120\\nBo|90\\n\","), ("sound", 1, "\"sound\":1}"),
        ];
        var damaged = Damage(Encoding.UTF8.GetBytes("{" + string.Concat(good.Select(g => g.Text))), rng);
        File.WriteAllBytes(path, damaged);
        var store = new PreferenceStore(path, new Logger());
        // The key is not one of the good ones, so setting it cannot hide a loss. The search for a
        // copy comes after it, and so sees a copy made by the load or by this call.
        store.SetInt("extra_replay", 1);
        var text = Encoding.UTF8.GetString(damaged);
        // Only a copy equal to the damaged file byte for byte excuses missing entries.
        bool keptAside = Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged));
        // Each entry's text includes its trailing comma or brace, so an entry whose separator was
        // hit is not expected back.
        return good.Count(g => text.Contains(g.Text) && !keptAside
                               && (g.Value is int i ? store.GetInt(g.Key, int.MinValue) != i : store.GetString(g.Key, "\0") != (string)g.Value));
    }

    // ---- stats history: damaged lines among good ones; every untouched line must be kept ----

    static string GameLine(int n) =>
        $$"""{"date":"2026-{{1 + n % 12:00}}-{{1 + n % 28:00}}T20:00:00Z","mode":"match","score":{{n % 301}},"strikes":{{n % 12}},"spares":4,"opens":3,"splits":1,"splitsMade":0,"firstBall":7.5,"left":[0,1,2,0,0,1,3,0,{{n % 7}},{{n}}]}""";

    /// <summary>
    /// All of these are well-formed JSON with an unusable value, which random byte damage seldom
    /// yields. 1e39 is beyond the largest float, about 3.4e38.
    /// </summary>
    static readonly string[] BadLines =
    [
        """{"date":null,"mode":"match","score":120}""",
        """{"date":"2026-12-24T20:00:00Z","mode":"match","score":120,"firstBall":1e39,"left":[0,0,0,0,0,0,0,0,0,0]}""",
        """{"date":"2026-12-24T20:00:00Z","mode":null,"score":120}""",
        """{"date":"2026-12-24T20:00:00Z","mode":"match","score":"lots"}""",
        """{"date":"not a date","mode":"match","score":120}""",
        """{"date":"2026-12-24T20:00:00Z","mode":"match","score":120,"left":{"a":1}}""",
    ];

    static int History(int seed, string folder, int games)
    {
        var rng = new Random(seed);
        var lines = new List<(string Text, bool Good)>();
        for (int i = 0; i < games; i++)
        {
            // The number ends up in the line's last field, and games stays below 10,000, so every
            // line of a file is unique. A duplicate would hide a loss in the set lookup below.
            var line = GameLine(seed * 10_000 + i);
            // Damage may insert line breaks; they are removed so that one entry stays one line.
            // About one line in twenty is damaged, and one in forty of the rest comes from
            // BadLines.
            if (rng.Next(20) == 0) lines.Add((Encoding.UTF8.GetString(Damage(Encoding.UTF8.GetBytes(line), rng)).Replace("\n", ""), false));
            else if (rng.Next(40) == 0) lines.Add((BadLines[rng.Next(BadLines.Length)], false));
            else lines.Add((line, true));
        }
        File.WriteAllText(Path.Combine(folder, StatsHistory.FileName), string.Concat(lines.Select(l => l.Text + "\n")));
        // Dated after all the generated 2026 games, so it belongs at the end of the history.
        var added = new GameRecord(new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc), GameRecord.Match, 299, 12, 0, 0, 0, 0, 10f, new int[10]);
        new StatsHistory(folder).Add(added);
        var kept = File.ReadAllLines(Path.Combine(folder, StatsHistory.FileName)).ToHashSet();
        var shown = new StatsHistory(folder).Games;
        // the newest games up to the history's size are the ones it keeps
        var due = lines.Where(l => l.Good).Select(l => l.Text).TakeLast(StatsHistory.Capacity - 1).ToList();
        // The added game takes one of the Capacity places, hence the minus one above. Lines are
        // compared as exact text, so one rewritten in another form counts as lost.
        int lost = due.Count(l => !kept.Contains(l));
        if (shown.Count == 0 || shown[^1].Score != 299) lost++;
        return lost;
    }

    // ---- window placement ----

    static int Placement(int seed, string folder)
    {
        var rng = new Random(seed);
        var path = Path.Combine(folder, WindowPlacement.FileName);
        var good = new WindowPlacement(rng.Next(-2000, 4000), rng.Next(-2000, 4000), rng.Next(100, 3000), rng.Next(100, 3000));
        good.Save(path);
        bool untouched = seed % 10 == 0;
        if (!untouched) File.WriteAllBytes(path, Damage(File.ReadAllBytes(path), rng));
        var read = WindowPlacement.Load(path, new Logger());
        // Every tenth seed checks the plain round trip. For damaged files any placement is
        // accepted, and only an exception or a hang counts.
        return untouched && read != good ? 1 : 0;
    }

    // ---- log: an earlier run's file, damaged, then this run's lines ----

    static int LogFileCase(int seed, string folder)
    {
        var rng = new Random(seed);
        var path = Path.Combine(folder, "tenpin.log");
        var before = Damage(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 50).Select(i => $"line {i} of the last run\n"))), rng);
        File.WriteAllBytes(path, before);
        // The logger must be disposed before the file is read back below.
        using (var log = new Logger())
        {
            log.OpenFile(path);
            for (int i = 0; i < 20; i++) log.Info($"line {i} of this run");
        }
        var after = File.ReadAllBytes(path);
        // The old bytes must still open the file unchanged, so the log has to append even to
        // damaged content.
        int lost = after.AsSpan().StartsWith(before) ? 0 : 1;
        var text = Encoding.UTF8.GetString(after).Split('\n');
        // Whole lines are compared. If damage cut the last line break, a first new line glued to
        // the old remainder would count as lost.
        lost += Enumerable.Range(0, 20).Count(i => !text.Contains($"line {i} of this run"));
        return lost;
    }

    // ---- art cache: a good file damaged; the picture must come back right ----

    static readonly Lazy<byte[]> ArtFile = new(() =>
    {
        // Lazy runs this once even when parallel cases ask together, and hands the same array to
        // all of them.
        var folder = Directory.CreateTempSubdirectory("tenpin-fuzz-art-").FullName;
        try
        {
            ArtCache.Texture(folder, "fuzz", Square);
            return File.ReadAllBytes(ArtCache.FileOf(folder, "fuzz"));
        }
        finally { Directory.Delete(folder, true); }
    });

    static Texture2D Square()
    {
        var t = new Texture2D(24, 16, "fuzz square");
        var px = new Color[24 * 16];
        // Column and row set red and green, so a shifted picture differs. Pixel 50 is column 2,
        // row 2 (integer division): red 2/24, green 2/16.
        for (int i = 0; i < px.Length; i++) px[i] = new Color(i % 24 / 24f, i / 24 / 16f, 0.5f, 1f);
        t.SetPixels(px);
        t.Apply();
        return t;
    }

    static int Art(int seed, string folder)
    {
        var rng = new Random(seed);
        File.WriteAllBytes(ArtCache.FileOf(folder, "fuzz"), seed % 10 == 0 ? ArtFile.Value : Damage(ArtFile.Value, rng));
        var got = ArtCache.Texture(folder, "fuzz", Square);
        var want = Square();
        // Passes whether the pixels came from the file or were drawn again by Square; size is
        // compared before content.
        return got.width == want.width && got.height == want.height && got.Pixels.SequenceEqual(want.Pixels) ? 0 : 1;
    }

    // ---- sound log: an earlier file of any content is replaced by this run's lines ----

    static int SoundLogCase(int seed, string folder)
    {
        var rng = new Random(seed);
        var path = Path.Combine(folder, "sounds.txt");
        var junk = new byte[rng.Next(1, 4096)];
        rng.NextBytes(junk);
        File.WriteAllBytes(path, junk);
        using (var log = new SoundLog(new NullAudioBackend(() => 0), path) { Log = new Logger() })
            for (int i = 0; i < 20; i++) log.Play(new AudioClip("clip" + i, new float[4]), 0.5f, loop: false);
        var lines = File.ReadAllLines(path);
        // Only the end of a line is matched, so whatever precedes it is free. The volume after the
        // name keeps clip1 from matching clip11.
        return Enumerable.Range(0, 20).Count(i => !lines.Any(l => l.EndsWith($" play clip{i} 0.50")));
    }

    // ---- recordings: a good session damaged; reading refuses it with a reason or reads it ----

    static readonly Lazy<byte[]> SessionFile = new(() =>
    {
        // The process id keeps two benches running at once from writing the same temporary file.
        var file = Path.Combine(Path.GetTempPath(), $"tenpin-fuzz-session-{Environment.ProcessId}.tenpin");
        using (var engine = new Engine())
        {
            var recorder = new SessionRecorder(engine, new StreamWriter(file), "MainMenu");
            engine.AddSystem(recorder);
            for (int i = 0; i < 300; i++)
            {
                engine.Input.SetPointer(new System.Numerics.Vector2(i, 2 * i));
                engine.Frame(1 / 60f);
            }
            // The writer is not closed here directly, so the recorder has to be disposed before
            // the bytes are read.
            recorder.Dispose();
        }
        var bytes = File.ReadAllBytes(file);
        File.Delete(file);
        return bytes;
    });

    static int Recording(int seed, string folder)
    {
        var rng = new Random(seed);
        var path = Path.Combine(folder, "session.tenpin");
        bool untouched = seed % 10 == 0;
        File.WriteAllBytes(path, untouched ? SessionFile.Value : Damage(SessionFile.Value, rng));
        try
        {
            var s = SessionPlayer.Read(path);
            // An untouched session must give back all 300 recorded frames and be marked complete;
            // a damaged one may read as anything.
            return untouched && (s.FrameCount != 300 || !s.Complete) ? 1 : 0;
        }
        catch (FormatException) { return untouched ? 1 : 0; }
    }
}
