/*
 * Start records the toon materials below this object with their colours, then paints them in the
 * default colour. SetColor restarts the timer, and Update blends from the flash colour back to the
 * recorded ones. materialList and colorList are filled in pairs, so an index must mean the same
 * material in both.
 */
using Engine;

namespace Client;

/// <summary>An avatar's colour flash: its toon materials jump to a colour and blend back to their own over one second.</summary>
public sealed class AvatarColorTween : Behaviour
{
    const string ToonPrefix = "Quon/Toon/";
    const float Duration = 1f;

    Transform? mTrans;
    public Color color;
    bool bUpdate;
    /// <summary>
    /// Seconds elapsed since the last SetColor, not a start time.
    /// </summary>
    float beginTime;
    public Color defaultColor = new(0f, 0f, 0f, 1f);
    readonly List<Color> colorList = new();
    readonly List<Material> materialList = new();
    Renderer[]? renderers;

    public IReadOnlyList<Material> materials => materialList;

    protected override void OnEnable() => mTrans = transform;

    protected override void Start() => SetDefaultColor(true);

    /// <summary>Records the toon materials and their colours (once), then sets them all to the default colour.</summary>
    public void SetDefaultColor(bool bOrigin)
    {
        // Found once and kept, so renderers added below the object later are not picked up.
        renderers ??= (mTrans ?? transform).gameObject.GetComponentsInChildren<Renderer>(false);
        if (bOrigin && materialList.Count == 0)
            foreach (var r in renderers)
                foreach (var m in r.Materials)
                    if (m != null && m.Shader.Name.StartsWith(ToonPrefix, StringComparison.Ordinal))
                    {
                        materialList.Add(m);
                        colorList.Add(m.Color);
                    }
        foreach (var m in materialList) m.Color = defaultColor;
    }

    public void SetColor(Color _color)
    {
        color = _color;
        SetDefaultColor(false);
        beginTime = 0f;
        bUpdate = true;
    }

    protected override void Update()
    {
        if (!bUpdate) return;
        beginTime += Time.deltaTime;
        // 0.25 s gives t = 0.25, a quarter of the way back; 1.3 s is clamped to 1, exactly the
        // recorded colour.
        float t = Math.Clamp(beginTime / Duration, 0f, 1f);
        for (int i = 0; i < materialList.Count; i++)
        {
            var a = color; var b = colorList[i];
            materialList[i].Color = new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
        }
    }
}
