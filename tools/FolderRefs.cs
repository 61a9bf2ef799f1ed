// Counts references between the folders of src/: `using` lines that name a namespace living in one folder, and
// type names declared in one folder and written in a file of another (each file counts a type once). Then it
// lists the cycles between folders and, where there are none, the layers (a folder sits above everything it uses).
//
//   dotnet run tools/FolderRefs.cs            (from the repo root; reads src/)
//   dotnet run tools/FolderRefs.cs -- DIR --names   (another folder; the type names behind each count)
//
// It reads the files as text: comments and string contents are dropped first, and a name after a dot counts only
// when the dot follows a Tenpin namespace, so member names that happen to match a type mostly stay out.
using System.Text.RegularExpressions;

bool showNames = args.Contains("--names");
string root = Path.GetFullPath(args.FirstOrDefault(a => !a.StartsWith("--")) ?? "src");
var files = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
    .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
             && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
    .OrderBy(f => f, StringComparer.Ordinal).ToArray();

string FolderOf(string file) => Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');

// A file sees the types of its own project and of the projects it references, directly or not; a name that
// matches a type of a project it cannot see is some other name.
string? ProjectOf(string dir)
{
    for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        if (d.GetFiles("*.csproj").FirstOrDefault() is { } p) return p.FullName;
    return null;
}
var visible = new Dictionary<string, HashSet<string>>();
HashSet<string> Sees(string project)
{
    if (visible.TryGetValue(project, out var set)) return set;
    visible[project] = set = new HashSet<string> { project };
    foreach (Match m in Regex.Matches(File.ReadAllText(project), @"<ProjectReference\s+Include=""([^""]+)"""))
        set.UnionWith(Sees(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(project)!, m.Groups[1].Value.Replace('\\', '/')))));
    return set;
}
var projectOfFolder = new Dictionary<string, string?>();
string? FolderProject(string folder) => projectOfFolder.TryGetValue(folder, out var p) ? p
    : projectOfFolder[folder] = ProjectOf(Path.Combine(root, folder));
bool CanSee(string from, string to) => FolderProject(from) is not { } a || FolderProject(to) is not { } b || Sees(a).Contains(b);

var code = files.ToDictionary(f => f, f => Strip(File.ReadAllText(f)));
var declare = new Regex(@"\b(?:(?:class|struct|interface|enum)|record(?:\s+(?:class|struct))?|delegate\s+[\w<>\[\],.?]+)\s+([A-Za-z_]\w*)");
var nsDecl = new Regex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline);
var usingLine = new Regex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline);
var memberDecl = new Regex(@"\b(?:const|void|public|private|internal|protected|static|readonly|override|virtual)\s+" +
                           @"(?:([\w<>\[\],?.]+)\s+)?([A-Za-z_]\w*)\s*(?:[=;({]|=>)");
var enumBody = new Regex(@"\benum\s+\w+[^{;]*\{([^}]*)\}");
var ident = new Regex(@"(?<![\w@])[A-Za-z_]\w*");

// Where each type and namespace is declared.
var typeHomes = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
var nsHomes = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
foreach (var f in files)
{
    string folder = FolderOf(f);
    string text = code[f];
    // Only types at namespace level: a nested one is written after its outer type's name and a dot.
    int outer = Regex.IsMatch(text, @"^\s*namespace\s+[\w.]+\s*\{", RegexOptions.Multiline) ? 1 : 0;
    foreach (Match m in declare.Matches(text))
        if (Depth(text, m.Index) == outer) Home(typeHomes, m.Groups[1].Value, folder);
    foreach (Match m in nsDecl.Matches(code[f]))
        Home(nsHomes, m.Groups[1].Value, folder);
}

var members = files.GroupBy(FolderOf).ToDictionary(g => g.Key,
    g => g.SelectMany(f => memberDecl.Matches(code[f])
            // "Engine Engine" (a member named as its own type) still names the type.
            .Where(m => m.Groups[1].Value.TrimEnd('?') != m.Groups[2].Value)
            .Select(m => m.Groups[2].Value)).ToHashSet(StringComparer.Ordinal));
// An enum's members ("GameTime," in an enum of wait kinds) are not the types of those names in the file that
// declares them; elsewhere they are written after the enum's name and a dot.
HashSet<string> EnumMembers(string text) => enumBody.Matches(text).SelectMany(e => e.Groups[1].Value.Split(',')
    .Select(item => Regex.Match(item, @"^\s*([A-Za-z_]\w*)").Groups[1].Value).Where(n => n.Length > 0))
    .ToHashSet(StringComparer.Ordinal);

// A class also sees the members it inherits: inside a component, "Engine" is the component's own property, not the
// type of that name. Bases are read from the declarations ("class Collider : Component"), members from the files
// that declare each base, up the chain.
var baseDecl = new Regex(@"\b(?:class|record)\s+[A-Za-z_]\w*(?:<[^>{]*>)?(?:\([^)]*\))?\s*:\s*([A-Za-z_]\w*)");
var filesOf = new Dictionary<string, List<string>>(StringComparer.Ordinal);
foreach (var f in files)
    foreach (Match m in declare.Matches(code[f]))
    {
        if (!filesOf.TryGetValue(m.Groups[1].Value, out var list)) filesOf[m.Groups[1].Value] = list = new();
        if (!list.Contains(f)) list.Add(f);
    }
var typeKeywords = new HashSet<string>(["class", "interface", "struct", "enum", "record"], StringComparer.Ordinal);
HashSet<string> Inherited(string file)
{
    var names = new HashSet<string>(StringComparer.Ordinal);
    var todo = new Queue<string>(baseDecl.Matches(code[file]).Select(m => m.Groups[1].Value));
    var done = new HashSet<string>(StringComparer.Ordinal);
    while (todo.Count > 0)
    {
        string b = todo.Dequeue();
        if (!done.Add(b) || !filesOf.TryGetValue(b, out var homes)) continue;
        foreach (var h in homes)
        {
            foreach (Match m in memberDecl.Matches(code[h]))
                if (m.Groups[1].Value.TrimEnd('?') != m.Groups[2].Value && !typeKeywords.Contains(m.Groups[1].Value))
                    names.Add(m.Groups[2].Value);
            foreach (Match m in baseDecl.Matches(code[h])) todo.Enqueue(m.Groups[1].Value);
        }
    }
    return names;
}

var namespaceTails = nsHomes.Keys.Select(n => n[(n.LastIndexOf('.') + 1)..]).Where(t => !typeHomes.ContainsKey(t))
    .ToHashSet(StringComparer.Ordinal);

var edges = new SortedDictionary<(string From, string To), (int Usings, int Types)>();
var edgeNames = new Dictionary<(string, string), SortedSet<string>>();
foreach (var f in files)
{
    string from = FolderOf(f);
    string text = code[f];
    foreach (Match m in usingLine.Matches(text))
        if (nsHomes.TryGetValue(m.Groups[1].Value, out var homes) && homes.Count == 1 && !homes.Contains(from))
            Add(from, homes.First(), usings: 1, types: 0);
    // A member declared in this folder, or inherited, that shares a type's name (a method MainMenu, a constant
    // MainMenuScene, a component's Engine) is not that type.
    var seen = new HashSet<string>(members[from], StringComparer.Ordinal);
    seen.UnionWith(Inherited(f));
    seen.UnionWith(EnumMembers(text));
    foreach (Match m in ident.Matches(text))
    {
        string name = m.Value;
        if (!typeHomes.TryGetValue(name, out var homes) || homes.Contains(from) || !seen.Add(name)) continue;
        if (!NamesType(text, m)) { seen.Remove(name); continue; }
        foreach (var to in homes)
            if (CanSee(from, to))
            {
                Add(from, to, usings: 0, types: 1);
                if (!edgeNames.TryGetValue((from, to), out var names)) edgeNames[(from, to)] = names = new(StringComparer.Ordinal);
                names.Add(name);
            }
    }
}

var folders = files.Select(FolderOf).Distinct().OrderBy(x => x, StringComparer.Ordinal).ToList();
Console.WriteLine($"folder-to-folder references in {Path.GetRelativePath(Directory.GetCurrentDirectory(), root)}/ " +
                  $"({files.Length} files, {folders.Count} folders): using lines + types named");
Console.WriteLine();
Console.WriteLine($"{"from",-22} {"to",-22} {"using",5} {"types",5}");
foreach (var ((from, to), (u, t)) in edges)
    Console.WriteLine($"{from,-22} {to,-22} {u,5} {t,5}" +
        (showNames && edgeNames.TryGetValue((from, to), out var n) ? "  " + string.Join(" ", n) : ""));

// Cycles: strongly connected components of more than one folder (Tarjan).
var succ = folders.ToDictionary(f => f, f => edges.Keys.Where(e => e.From == f).Select(e => e.To).ToList());
var cycles = StronglyConnected(folders, succ).Where(c => c.Count > 1).ToList();
Console.WriteLine();
if (cycles.Count == 0) Console.WriteLine("cycles: none");
foreach (var c in cycles)
{
    Console.WriteLine($"cycle: {string.Join(" <-> ", c)}");
    foreach (var e in edges.Where(e => c.Contains(e.Key.From) && c.Contains(e.Key.To)))
        Console.WriteLine($"  {e.Key.From} -> {e.Key.To}: {e.Value.Usings} using, {e.Value.Types} types");
}

// Layers: 0 uses no other folder; a folder is one above the highest folder it uses (cycles share a layer).
var component = new Dictionary<string, int>();
var comps = StronglyConnected(folders, succ);
for (int i = 0; i < comps.Count; i++) foreach (var f in comps[i]) component[f] = i;
var layer = new Dictionary<int, int>();
int LayerOf(int c)
{
    if (layer.TryGetValue(c, out int l)) return l;
    layer[c] = 0;
    int best = 0;
    foreach (var f in comps[c])
        foreach (var to in succ[f])
            if (component[to] != c) best = Math.Max(best, LayerOf(component[to]) + 1);
    return layer[c] = best;
}
Console.WriteLine();
Console.WriteLine("layers (a folder uses only folders in lower layers" + (cycles.Count > 0 ? ", or its own cycle)" : ")"));
foreach (var g in folders.GroupBy(f => LayerOf(component[f])).OrderBy(g => g.Key))
    Console.WriteLine($"  {g.Key,2}: {string.Join(", ", g)}");
var ambiguous = typeHomes.Where(kv => kv.Value.Count > 1).Select(kv => $"{kv.Key} ({string.Join(", ", kv.Value.Order())})")
    .Order().ToList();
if (ambiguous.Count > 0)
    Console.WriteLine($"\nnames declared in more than one folder (counted towards each): {string.Join("; ", ambiguous)}");
return;

void Home(Dictionary<string, HashSet<string>> map, string name, string folder)
{
    if (!map.TryGetValue(name, out var set)) map[name] = set = new HashSet<string>(StringComparer.Ordinal);
    set.Add(folder);
}

void Add(string from, string to, int usings, int types)
{
    edges.TryGetValue((from, to), out var v);
    edges[(from, to)] = (v.Usings + usings, v.Types + types);
}

static List<List<string>> StronglyConnected(List<string> nodes, Dictionary<string, List<string>> succ)
{
    int index = 0;
    var idx = new Dictionary<string, int>(); var low = new Dictionary<string, int>();
    var stack = new Stack<string>(); var on = new HashSet<string>(); var result = new List<List<string>>();
    void Visit(string v)
    {
        idx[v] = low[v] = index++; stack.Push(v); on.Add(v);
        foreach (var w in succ[v])
        {
            if (!idx.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
            else if (on.Contains(w)) low[v] = Math.Min(low[v], idx[w]);
        }
        if (low[v] != idx[v]) return;
        var comp = new List<string>();
        string x;
        do { x = stack.Pop(); on.Remove(x); comp.Add(x); } while (x != v);
        comp.Sort(StringComparer.Ordinal);
        result.Add(comp);
    }
    foreach (var n in nodes) if (!idx.ContainsKey(n)) Visit(n);
    return result;
}

// A name after a dot is a member unless the dot follows a Tenpin namespace; a name before "(" is a method
// unless "new" stands before it.
bool NamesType(string text, Match m)
{
    int at = m.Index, end = m.Index + m.Length;
    if (at > 0 && text[at - 1] == '.')
    {
        // A dot after a namespace, whole (Tenpin.Platform.Ads.) or by its last part as code inside Tenpin writes it (Ads.).
        var before = Regex.Match(text[Math.Max(0, at - 200)..at], @"([\w.]+)\.$").Groups[1].Value;
        if (!before.StartsWith("Tenpin") && !namespaceTails.Contains(before)) return false;
    }
    int next = end;
    while (next < text.Length && text[next] == ' ') next++;
    if (next < text.Length && text[next] == '(' && !Regex.IsMatch(text[Math.Max(0, at - 20)..at], @"\bnew\s+$")) return false;
    return true;
}

static int Depth(string text, int at)
{
    int depth = 0;
    for (int i = 0; i < at; i++) { if (text[i] == '{') depth++; else if (text[i] == '}') depth--; }
    return depth;
}

// Drops comments and the contents of string and char literals, keeping line breaks.
static string Strip(string s)
{
    var sb = new System.Text.StringBuilder(s.Length);
    for (int i = 0; i < s.Length; i++)
    {
        char c = s[i];
        if (c == '/' && i + 1 < s.Length && s[i + 1] == '/') { while (i < s.Length && s[i] != '\n') i++; sb.Append('\n'); continue; }
        if (c == '/' && i + 1 < s.Length && s[i + 1] == '*')
        {
            i += 2;
            while (i + 1 < s.Length && !(s[i] == '*' && s[i + 1] == '/')) { if (s[i] == '\n') sb.Append('\n'); i++; }
            i++; continue;
        }
        if (c == '"' || c == '\'')
        {
            bool verbatim = i > 0 && (s[i - 1] == '@' || (i > 1 && s[i - 1] == '$' && s[i - 2] == '@'));
            bool raw = c == '"' && i + 2 < s.Length && s[i + 1] == '"' && s[i + 2] == '"';
            if (raw)
            {
                int end = s.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2; sb.Append("\"\""); continue;
            }
            i++;
            while (i < s.Length)
            {
                if (s[i] == '\\' && !verbatim) { i += 2; continue; }
                if (s[i] == c) { if (verbatim && i + 1 < s.Length && s[i + 1] == c) { i += 2; continue; } break; }
                i++;
            }
            sb.Append(c).Append(c); continue;
        }
        sb.Append(c);
    }
    return sb.ToString();
}
