namespace Client;

/// <summary>Names shared by native code only.</summary>
public static class Constant
{
    public const string BulletPoolName = "Bullet";
    public const string EffectPoolName = "Effect";
    public const string ModelPoolName = "Model";
    public const string HeadUIPoolName = "HeadUI";
    public const string DefaultLayer = "Default";

    /// <summary>Sorting layers of particle effects shown in the UI, by depth.</summary>
    public static readonly string[] UILayerTypes = ["Default", "TopUI", "HighestUI"];
}
