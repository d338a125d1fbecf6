/*
 * Registers the basic widgets, panel, root, atlas, camera, button and tween components with
 * ComponentRegistry, then hands over to ControlTemplates for the controls. Register runs its body
 * once per process, guarded by a static flag. Field lists shared by several types live in Widget,
 * Sprite and Label, which take a ComponentType, add their fields and return it, so calls can be
 * nested and chained. A derived type is built up from the base fields outwards, ending with the
 * fields only it has. These helpers are public and hold no state, so other registration code can
 * apply them to its own subclasses.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Registers the toolkit's components with the template reader, properties included, so that
/// interface windows can be object templates.</summary>
public static class ToolkitTemplates
{
    /// <summary>
    /// Nothing here sets this back to false, so registrations are made once and last for the life
    /// of the process.
    /// </summary>
    static bool registered;

    public static void Register()
    {
        // The flag goes up before the first registration, so a repeated call, even one made while
        // registration is under way, returns at once.
        if (registered) return;
        registered = true;
        Widget(ComponentRegistry.Register<UIWidget>());
        // Read from the inside out: the type is registered, Widget adds 5 fields, Sprite adds 8
        // and the chain below adds 2, so a UISprite ends up with 15 named properties.
        Sprite(Widget(ComponentRegistry.Register<UISprite>()))
            .Field<UISprite, UIAtlas?>("atlas", s => s.atlas, (s, v) => s.atlas = v)
            .Field<UISprite, string?>("spriteName", s => s.spriteName, (s, v) => s.spriteName = v);
        // Same nesting as UISprite, with 5 + 8 + 4 = 17 fields. The texture and material are
        // nullable, so null can be assigned to either.
        Sprite(Widget(ComponentRegistry.Register<UITexture>()))
            .Field<UITexture, Texture?>("mainTexture", t => t.mainTexture, (t, v) => t.mainTexture = v)
            .Field<UITexture, Material?>("material", t => t.material, (t, v) => t.material = v)
            .Field<UITexture, Rect>("uvRect", t => t.uvRect, (t, v) => t.uvRect = v)
            .Field<UITexture, Vector4>("border", t => t.border, (t, v) => t.border = v);
        // A label takes the Widget fields but not the Sprite ones; its "applyGradient" comes from
        // Label's own list. The template name "font" there reads and writes fontAsset.
        Label(Widget(ComponentRegistry.Register<UILabel>()));
        // The panel does not go through Widget: it lists a depth of its own, and pivot, width,
        // height and color are not among its fields.
        ComponentRegistry.Register<UIPanel>()
            .Field<UIPanel, int>("depth", p => p.depth, (p, v) => p.depth = v)
            .Field<UIPanel, float>("alpha", p => p.alpha, (p, v) => p.alpha = v)
            .Field<UIPanel, UIDrawCall.Clipping>("clipping", p => p.clipping, (p, v) => p.clipping = v)
            .Field<UIPanel, Vector4>("baseClipRegion", p => p.baseClipRegion, (p, v) => p.baseClipRegion = v)
            .Field<UIPanel, Vector2>("clipOffset", p => p.clipOffset, (p, v) => p.clipOffset = v)
            .Field<UIPanel, Vector2>("clipSoftness", p => p.clipSoftness, (p, v) => p.clipSoftness = v)
            .Field<UIPanel, Texture?>("clipTexture", p => p.clipTexture, (p, v) => p.clipTexture = v)
            .Field<UIPanel, string>("sortingLayerName", p => p.sortingLayerName, (p, v) => p.sortingLayerName = v)
            .Field<UIPanel, bool>("useSortingOrder", p => p.useSortingOrder, (p, v) => p.useSortingOrder = v)
            .Field<UIPanel, int>("sortingOrder", p => p.sortingOrder, (p, v) => p.sortingOrder = v);
        ComponentRegistry.Register<UIRoot>();
        // The template name "shader" maps to the member shaderName, a string, not to a shader
        // object.
        ComponentRegistry.Register<UIAtlas>()
            .Field<UIAtlas, string>("shader", a => a.shaderName, (a, v) => a.shaderName = v)
            .Field<UIAtlas, Texture?>("texture", a => a.texture, (a, v) => a.texture = v);
        ComponentRegistry.Register<UICamera>();
        ComponentRegistry.Register<UIButtonColor>();
        ComponentRegistry.Register<UIButton>();
        ComponentRegistry.Register<UIEventListener>();
        ComponentRegistry.Register<TweenAlpha>();
        ComponentRegistry.Register<TweenColor>();
        ComponentRegistry.Register<TweenScale>();
        ComponentRegistry.Register<TweenPosition>();
        ComponentRegistry.Register<SpinWithMouse>();
        // Called inside the guard, so the control registrations also run once when reached from
        // here.
        ControlTemplates.Register();
    }

    /// <summary>Adds the label properties to a label type's template fields (derived labels reuse it).</summary>
    public static ComponentType Label(ComponentType t) => t
        .Field<UILabel, string>("text", l => l.text, (l, v) => l.text = v)
        .Field<UILabel, int>("fontSize", l => l.fontSize, (l, v) => l.fontSize = v)
        .Field<UILabel, TextAlignment>("alignment", l => l.alignment, (l, v) => l.alignment = v)
        .Field<UILabel, UILabel.Overflow>("overflowMethod", l => l.overflowMethod, (l, v) => l.overflowMethod = v)
        .Field<UILabel, UILabel.Effect>("effectStyle", l => l.effectStyle, (l, v) => l.effectStyle = v)
        .Field<UILabel, Color>("effectColor", l => l.effectColor, (l, v) => l.effectColor = v)
        .Field<UILabel, Vector2>("effectDistance", l => l.effectDistance, (l, v) => l.effectDistance = v)
        .Field<UILabel, int>("spacingX", l => l.spacingX, (l, v) => l.spacingX = v)
        .Field<UILabel, int>("spacingY", l => l.spacingY, (l, v) => l.spacingY = v)
        .Field<UILabel, int>("maxLineCount", l => l.maxLineCount, (l, v) => l.maxLineCount = v)
        .Field<UILabel, bool>("supportEncoding", l => l.supportEncoding, (l, v) => l.supportEncoding = v)
        .Field<UILabel, bool>("applyGradient", l => l.applyGradient, (l, v) => l.applyGradient = v)
        .Field<UILabel, TrueTypeFont?>("font", l => l.fontAsset, (l, v) => l.fontAsset = v);

    /// <summary>
    /// The accessors are typed to UIWidget, so the registered type must be UIWidget or derive from
    /// it. A field added here reaches the plain widget, sprite, texture and label alike.
    /// </summary>
    public static ComponentType Widget(ComponentType t) => t
        .Field<UIWidget, UIWidget.Pivot>("pivot", w => w.pivot, (w, v) => w.pivot = v)
        .Field<UIWidget, int>("depth", w => w.depth, (w, v) => w.depth = v)
        .Field<UIWidget, int>("width", w => w.width, (w, v) => w.width = v)
        .Field<UIWidget, int>("height", w => w.height, (w, v) => w.height = v)
        .Field<UIWidget, Color>("color", w => w.color, (w, v) => w.color = v);

    /// <summary>
    /// Needs a type derived from UIBasicSprite. It does not add the Widget fields itself, which is
    /// why callers wrap Widget inside it.
    /// </summary>
    public static ComponentType Sprite(ComponentType t) => t
        .Field<UIBasicSprite, UIBasicSprite.Type>("type", s => s.type, (s, v) => s.type = v)
        .Field<UIBasicSprite, UIBasicSprite.Flip>("flip", s => s.flip, (s, v) => s.flip = v)
        .Field<UIBasicSprite, UIBasicSprite.FillDirection>("fillDirection", s => s.fillDirection, (s, v) => s.fillDirection = v)
        .Field<UIBasicSprite, float>("fillAmount", s => s.fillAmount, (s, v) => s.fillAmount = v)
        .Field<UIBasicSprite, bool>("invert", s => s.invert, (s, v) => s.invert = v)
        .Field<UIBasicSprite, bool>("applyGradient", s => s.applyGradient, (s, v) => s.applyGradient = v)
        .Field<UIBasicSprite, Color>("gradientTop", s => s.gradientTop, (s, v) => s.gradientTop = v)
        .Field<UIBasicSprite, Color>("gradientBottom", s => s.gradientBottom, (s, v) => s.gradientBottom = v);
}
