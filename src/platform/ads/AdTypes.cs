namespace Tenpin.Platform.Ads;

/// <summary>Why an ad did not load or did not show.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3, NotReady = 4, AlreadyShown = 5;

    public string GetMessage() => Message;
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>The notice argument of a failed load or a failed show.</summary>
public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;
}

/// <summary>What a rewarded ad grants once watched.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>A request for one ad. The game sends no targeting, so it carries nothing but its time of creation.</summary>
public sealed class AdRequest
{
}

/// <summary>The outcome of starting the ad platform (every adapter is ready in the simulation).</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, string> adapters) => Adapters = adapters;
    public IReadOnlyDictionary<string, string> Adapters { get; }
}

/// <summary>Settings applied to every later ad request: the devices that receive test ads.</summary>
public sealed class RequestConfiguration
{
    public IReadOnlyList<string> TestDeviceIds { get; init; } = Array.Empty<string>();
}

/// <summary>Where a standard banner is docked.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center, Custom }

/// <summary>A banner size in density-independent pixels (dp: one pixel at 160 dots per inch).</summary>
public sealed class AdSize
{
    /// <summary>Stands for the width: the banner spans the screen's full width.</summary>
    public const int FullWidth = -1;

    public AdSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The standard banner, 320 × 50 dp.</summary>
    public static readonly AdSize Banner = new(320, 50);

    public override string ToString() => $"{(Width == FullWidth ? "full" : Width.ToString())}x{Height} dp";
}
