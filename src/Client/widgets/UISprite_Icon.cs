using Engine;
using Toolkit;

namespace Client;

/// <summary>A sprite that asks the icon manager for its atlas by name and gives it back when done.</summary>
public class UISprite_Icon : UISprite
{
    public string atlasName = "";
    public bool isSnap;
    public int _width;
    // Served the default atlas: nothing was counted, so nothing is given back.
    bool servedDefault;

    public void SetIcon(string? newSpriteName, string? newAtlasName, bool bSnap)
    {
        isSnap = bSnap;
        IconLoan.Set(this, ref atlasName, ref servedDefault, newSpriteName, newAtlasName, OnAtlasLoaded);
    }

    public void UnloadIcon() => IconLoan.Release(ref atlasName, ref servedDefault);

    public void SetPixelPerfectWidth(int width)
    {
        _width = width;
        if (atlas == null) return;
        MakePixelPerfect();
        if (this.width != 0) height = height * width / this.width;
        this.width = width;
    }

    public virtual void OnAtlasLoaded(UIAtlas? loadedAtlas, string newSpriteName)
    {
        if (atlasName.Length == 0) return;
        if (!string.IsNullOrEmpty(newSpriteName)) spriteName = newSpriteName;
        atlas = loadedAtlas;
        if (atlas == null) return;
        if (isSnap) MakePixelPerfect();
        else if (_width > 0) SetPixelPerfectWidth(_width);
    }

    protected override void OnDestroy()
    {
        UnloadIcon();
        base.OnDestroy();
    }
}
