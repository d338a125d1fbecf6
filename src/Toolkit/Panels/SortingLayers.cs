namespace Toolkit;

/// <summary>The project's sorting layers, lowest first.</summary>
public static class SortingLayers
{
    public static readonly string[] names = ["Default", "TopUI", "HighestUI"];

    /// <summary>Position of the layer in the order; unknown names sort with "Default".</summary>
    public static int Rank(string? name)
    {
        int i = Array.IndexOf(names, name ?? "Default");
        return i < 0 ? 0 : i;
    }
}
