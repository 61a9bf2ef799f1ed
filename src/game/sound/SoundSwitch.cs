using Tenpin.Game.Shared;
using Tenpin.Platform;

namespace Tenpin.Game.Sound;

/// <summary>The stored "sound" switch that every sound of the game obeys: 1 is on. An absent key reads as on in the
/// main menu (<see cref="OnInMenu"/>) and as off everywhere else (<see cref="On"/>).</summary>
public static class SoundSwitch
{
    public static bool On => PlayerPrefs.GetInt(PrefKeys.Sound) == 1;
    public static bool OnInMenu => PlayerPrefs.GetInt(PrefKeys.Sound, 1) == 1;
}
