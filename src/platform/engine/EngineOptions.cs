namespace Tenpin.Platform;

/// <summary>What an engine is made with. Defaults give a silent, in-memory engine on a manual clock, as tests want.</summary>
public sealed class EngineOptions
{
    public IClock? Clock { get; init; }
    /// <summary>Null gives a <see cref="NullAudioBackend"/>.</summary>
    public IAudioBackend? Audio { get; init; }
    /// <summary>Folder of the preference store; null keeps preferences in memory.</summary>
    public string? PrefsFolder { get; init; }
    public DeviceServices? Device { get; init; }
    public bool LogToConsole { get; init; }
    /// <summary>The least serious log entry the console shows.</summary>
    public LogKind ConsoleMinimum { get; init; } = LogKind.Info;
    /// <summary>A file that takes every log entry (rotated by size); null for none.</summary>
    public string? LogFile { get; init; }
}
