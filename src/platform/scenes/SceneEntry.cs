namespace Tenpin.Platform;

/// <summary>One scene of the build list: its index, its name and the code that builds its content.</summary>
public sealed record SceneEntry(int Index, string Name, Action<Scene> Build);
