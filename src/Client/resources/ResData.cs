using Engine;

namespace Client;

/// <summary>One entry of the loaded-bundle table: the references taken and the bundle once open.</summary>
public class ResData
{
    public int nref;
    public AssetBundle? ab;
}
