using System.Numerics;
using Engine;

namespace Client;

/// <summary>One entry of an avatar's part table: a resource, the slot it goes in and a rigid part's local pose.</summary>
public sealed class PartData
{
    public string partRes = "";
    public int slot;
    public Vector3 pos;
    public Vector3 rot;
    /// <summary>The spawned part while a streaming load is in flight.</summary>
    public Transform? part;

    public string GetCode() => partRes + "_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
