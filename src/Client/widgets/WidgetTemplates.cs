using Engine;
using Toolkit;

namespace Client;

/// <summary>Lets interface templates hold the game's own widgets with the toolkit's widget, sprite and label properties.</summary>
public static class WidgetTemplates
{
    static bool registered;

    public static void Register()
    {
        if (registered) return;
        registered = true;
        ToolkitTemplates.Label(ToolkitTemplates.Widget(ComponentRegistry.Register<UIEmojiLabel>()));
        foreach (var t in new[] { ComponentRegistry.Register<UISprite_Icon>(), ComponentRegistry.Register<UISprite_Circle>(), ComponentRegistry.Register<UISprite_CircleIcon>() })
            ToolkitTemplates.Sprite(ToolkitTemplates.Widget(t))
                .Field<UISprite, UIAtlas?>("atlas", s => s.atlas, (s, v) => s.atlas = v)
                .Field<UISprite, string?>("spriteName", s => s.spriteName, (s, v) => s.spriteName = v);
    }
}
