namespace Tenpin.Platform;

/// <summary>A set of the 32 object layers, as a bit mask (bit n is layer n), with the layers' names.</summary>
/// <remarks>Layer names belong to the game, not to a scene: they are kept for the whole run. Built in: 0 "Default",
/// 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI", 8 "Terrain".</remarks>
public struct LayerMask
{
    static readonly string[] names = CreateNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    static string[] CreateNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        n[8] = "Terrain";
        return n;
    }

    /// <summary>The layer named <paramref name="layerName"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (names)
            for (int i = 0; i < names.Length; i++)
                if (names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= 32) return "";
        lock (names) return names[layer];
    }

    /// <summary>The mask of one named layer (0 for an unknown name); a ray cast every step asks it without
    /// allocating the array the list form takes.</summary>
    public static int GetMask(string layerName)
    {
        int layer = NameToLayer(layerName);
        return layer >= 0 ? 1 << layer : 0;
    }

    /// <summary>The mask of the named layers; names no layer has are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (as the game's project settings would); null or "" clears the name.</summary>
    public static void SetLayerName(int layer, string? name)
    {
        if (layer < 0 || layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "A layer is 0 to 31.");
        lock (names) names[layer] = name ?? "";
    }
}
