namespace Vantor.Engine;

/// <summary>
/// A set of the 32 object layers as bits, plus the process-wide table of layer names. Layer 0 is "Default" and
/// layer 2 "Ignore Raycast"; the game registers its own names (for example "Ground") with <see cref="Register"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;
    private static readonly string[] Names = new string[LayerCount];

    static LayerMask()
    {
        ResetNames();
        ProcessState.Register("Vantor.Engine.LayerMask", ResetNames);
    }

    public LayerMask(int value) => this.value = value;

    public int value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int bits) => new(bits);

    /// <summary>Names layer <paramref name="layer"/> (0..31). Naming an already named layer renames it.</summary>
    public static void Register(int layer, string name)
    {
        if ((uint)layer >= LayerCount || string.IsNullOrEmpty(name))
        {
            Debug.LogError($"LayerMask.Register: layer {layer} with name '{name}' is out of range or unnamed; ignored");
            return;
        }

        Names[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < LayerCount; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer < 0)
            {
                Debug.LogWarning($"LayerMask.GetMask: no layer is named '{n}'");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public readonly bool Contains(int layer) => (uint)layer < LayerCount && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    private static void ResetNames()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }
}
