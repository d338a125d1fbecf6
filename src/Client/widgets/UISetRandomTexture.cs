using Engine;
using Toolkit;

namespace Client;

/// <summary>Shows a random texture of its list on its texture widget.</summary>
public sealed class UISetRandomTexture : Behaviour
{
    public List<string> m_textureList = new();
    public UITexture? m_uiTexture;

    // Start rather than creation: a template or script fills the list after adding the component.
    protected override void Start()
    {
        if (m_textureList == null || m_textureList.Count == 0) { Log.Warning("Set texture name first"); return; }
        if (m_uiTexture == null) { Log.Warning("uiTexture is null"); return; }
        var name = m_textureList[System.Random.Shared.Next(m_textureList.Count)];
        if (Resource.Load(name) is not Texture2D tex) { Log.Warning(" Load texture failed - " + name + ".png"); return; }
        m_uiTexture.mainTexture = tex;
    }

    protected override void OnDestroy() => Resources.UnloadUnusedAssets();
}
