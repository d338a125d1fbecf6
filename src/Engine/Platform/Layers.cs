namespace Engine;

/// <summary>
/// The 32 object layers. Named: 0 "Default", 4 "Water", 5 "UI", 8 "LocalPlayer", 9 "NetPlayer",
/// 10 "NPC", 12 "Monster", 13 "Boss", 14 "Mercenary", 15 "Pet", 17 "Wall", 21 "Ground", 26 "HeadUI",
/// 27 "Grass". Numbers with a meaning but no name: 11 never faded, 16 seen up to the medium distance,
/// 20 hidden objects, 22 never re-layered.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Water = 4;
    public const int UI = 5;
    public const int LocalPlayer = 8;
    public const int NetPlayer = 9;
    public const int NPC = 10;
    public const int NeverFaded = 11;
    public const int Monster = 12;
    public const int Boss = 13;
    public const int Mercenary = 14;
    public const int Pet = 15;
    public const int MediumDistance = 16;
    public const int Wall = 17;
    public const int Hidden = 20;
    public const int Ground = 21;
    public const int Fixed = 22;
    public const int HeadUI = 26;
    public const int Grass = 27;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[Water] = "Water";
        n[UI] = "UI";
        n[LocalPlayer] = "LocalPlayer";
        n[NetPlayer] = "NetPlayer";
        n[NPC] = "NPC";
        n[Monster] = "Monster";
        n[Boss] = "Boss";
        n[Mercenary] = "Mercenary";
        n[Pet] = "Pet";
        n[Wall] = "Wall";
        n[Ground] = "Ground";
        n[HeadUI] = "HeadUI";
        n[Grass] = "Grass";
        return n;
    }

    /// <summary>The layer's name, or "" for an unnamed or invalid number.</summary>
    public static string Name(int layer) => (uint)layer < 32 ? names[layer] : "";

    /// <summary>The layer number, or -1 for an unknown name.</summary>
    public static int Number(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }
}
