namespace Engine;

/// <summary>The project's sorting layers, lowest first. Renderers and panels on later layers draw on top.</summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";
    static readonly List<string> names = [DefaultName, "TopUI", "HighestUI"];

    public static IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer list; "Default" is always present.</summary>
    public static void Define(params string[] layers)
    {
        names.Clear();
        names.AddRange(layers.Distinct(StringComparer.Ordinal));
        if (!names.Contains(DefaultName))
            names.Insert(0, DefaultName);
    }

    /// <summary>The layer's position in the order; an unknown name counts as "Default".</summary>
    public static int ValueOf(string? name)
    {
        if (name is null)
            return ValueOf(DefaultName);
        int i = names.IndexOf(name);
        return i >= 0 ? i : names.IndexOf(DefaultName);
    }

    public static bool Exists(string name) => names.Contains(name);
}
