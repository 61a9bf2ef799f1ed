using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Match;

/// <summary>What a real pinsetter and real pins bring to a rack: each pin set down a little off its spot and each a
/// little heavier or lighter than the next, drawn from a seed so that the same seed sets the same rack.</summary>
/// <remarks>Applied to a fresh rack before its first physics step. The draw is the runtime's seeded
/// <see cref="Random"/>, whose sequence for a seed is fixed, so a recorded match, which sets its racks from the same
/// seeds in the same order, replays to the same pins.</remarks>
public static class RackScatter
{
    /// <summary>Farthest a pin stands from its spot, metres.</summary>
    public const float SpotTolerance = PinCarry.SpotTolerance;
    /// <summary>Lightest and heaviest pin, kilograms.</summary>
    public const float LightestPin = PinCarry.LightestPin, HeaviestPin = PinCarry.HeaviestPin;

    /// <summary>Scatters the pins "Bowling_Pin_1" … "Bowling_Pin_10" under <paramref name="rack"/> for
    /// <paramref name="seed"/>, in a scene of <paramref name="unitsPerMetre"/>.</summary>
    public static void Apply(GameObject rack, int seed, float unitsPerMetre)
    {
        var random = new Random(seed);
        var t = rack.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var pin = t.GetChild(i).gameObject;
            if (!pin.name.StartsWith("Bowling_Pin_", StringComparison.Ordinal)) continue;
            // Uniform over the disc of the tolerance.
            float r = SpotTolerance * unitsPerMetre * MathF.Sqrt((float)random.NextDouble());
            float a = 2 * MathF.PI * (float)random.NextDouble();
            float mass = LightestPin + (HeaviestPin - LightestPin) * (float)random.NextDouble();
            pin.transform.position += new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
            var body = pin.GetComponent<Rigidbody>();
            if (body is not null) body.mass = mass;
        }
    }
}
