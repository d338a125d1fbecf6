/*
 * Wraps an int whose bits choose layers, converts to and from int implicitly and leaves name
 * lookups to Layers.
 */
namespace Engine;

/// <summary>A set of layers as a 32-bit mask (bit n = layer n).</summary>
public struct LayerMask(int value) : IEquatable<LayerMask>
{
    public int value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static int NameToLayer(string name) => Layers.Number(name);

    public static string LayerToName(int layer) => Layers.Name(layer);

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = Layers.Number(n);
            // "Default" and "UI" give 1 | 32 = 33. An unknown name is -1, and shifting by that
            // would set bit 31.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>
    /// The uint cast turns negatives into large numbers, so one comparison rejects both ends;
    /// unchecked, layer 32 would wrap round to bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => (uint)layer < 32 && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask o) => value == o.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
