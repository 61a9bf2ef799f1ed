namespace Tenpin.Platform.Ads;

/// <summary>How the simulated ad network behaves. Rates are probabilities from 0 to 1; times are seconds of real time.</summary>
public sealed record AdNetworkOptions
{
    /// <summary>Time from the start-up request to the start-up notice.</summary>
    public double InitDelay { get; init; } = 0.5;
    /// <summary>Shortest time an ad takes to load.</summary>
    public double LoadLatency { get; init; } = 0.6;
    /// <summary>Up to this much is added at random to each load.</summary>
    public double LatencyJitter { get; init; } = 0.6;
    /// <summary>Share of loads that get an ad; the rest report "no fill".</summary>
    public double FillRate { get; init; } = 1.0;
    /// <summary>Share of loads that fail with an internal error (checked before the fill).</summary>
    public double LoadFailureRate { get; init; }
    /// <summary>Share of shows of a loaded full-screen ad that fail.</summary>
    public double ShowFailureRate { get; init; }
    /// <summary>The device starts without a network.</summary>
    public bool Offline { get; init; }
    /// <summary>Seed of the network's dice; null picks one from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Seconds before a full-screen ad's close button appears (a rewarded ad grants its reward then).</summary>
    public double CloseCountdown { get; init; } = 5.0;
    /// <summary>Closes every full-screen ad this many seconds after it appeared, as a player would (null: wait for
    /// the player). Never earlier than the countdown.</summary>
    public double? AutoClose { get; init; }

    /// <summary>Throws when a value is out of its range.</summary>
    public AdNetworkOptions Validated()
    {
        static void Rate(double v, string name)
        {
            if (!(v >= 0 && v <= 1)) throw new ArgumentException($"{name} must be between 0 and 1, not {v}.");
        }
        static void Seconds(double v, string name)
        {
            if (!(v >= 0) || double.IsInfinity(v)) throw new ArgumentException($"{name} must be a number of seconds, at least 0, not {v}.");
        }
        Rate(FillRate, nameof(FillRate));
        Rate(LoadFailureRate, nameof(LoadFailureRate));
        Rate(ShowFailureRate, nameof(ShowFailureRate));
        Seconds(InitDelay, nameof(InitDelay));
        Seconds(LoadLatency, nameof(LoadLatency));
        Seconds(LatencyJitter, nameof(LatencyJitter));
        Seconds(CloseCountdown, nameof(CloseCountdown));
        if (AutoClose is { } a) Seconds(a, nameof(AutoClose));
        return this;
    }
}
