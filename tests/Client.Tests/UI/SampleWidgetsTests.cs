using System.Numerics;
using Client.Tests.Host;
using Client.Tests.Support;
using Engine;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>The sample's widget strip, built from its real content and script, and its chat link clicked through real input.</summary>
public sealed class SampleWidgetsTests() : SampleUITest("""
    GlobalCallback = require("common/game/GlobalCallback")
    function Main(counter)
        local Window = require("Game/Window")
        Window.Open()
        require("Game/Widgets").Open(Window)
    end
    """, ["Window", "Controls", "Widgets"])
{
    [Fact]
    public void TheStripShowsItsWidgetsAndTheChatLinkReachesLua()
    {
        f.StartAndRun();
        f.StepUntil(() => f.Infos.Contains("Widgets: opened"));
        var strip = GameObject.Find("SampleWidgets(Clone)")!.transform;
        var chat = strip.Find("Chat")!.GetComponent<UIEmojiLabel>()!;
        var face = strip.Find("Face")!.GetComponent<UISprite_CircleIcon>()!;
        var count = strip.Find("Count")!.GetComponent<UILabel>()!;
        f.StepUntil(() => chat.emojiReplacements == null && count.text == "1.23亿");
        // Two emojis with their sprites from the chat atlas, loaded once for them and the circular icon.
        Assert.Equal(2, chat.emojis!.Count(e => e.gameObject.activeSelf));
        Assert.All(chat.emojis!, e => Assert.Equal("chatatlas", e.atlas?.Name));
        Assert.Equal("chatatlas", face.atlas?.Name);
        Assert.Equal(3, IconManager.Instance.GetReference("chatatlas"));
        Assert.Equal(UISprite_Circle.ShaderName, face.material!.Shader.Name);

        // Find where the link prints and click there with the mouse.
        var cam = strip.root.GetComponentInChildren<Camera>()!;
        var corners = chat.worldCorners;
        Vector3? spot = null;
        for (float t = 0.02f; t < 1f && spot == null; t += 0.01f)
        {
            var p = Vector3.Lerp(corners[0], corners[3], t) + (corners[1] - corners[0]) * 0.5f;
            if (chat.GetUrlAtPosition(p) == "3/55_66") spot = p;
        }
        Assert.NotNull(spot);
        Click(cam, spot!.Value);
        Assert.Contains("Widgets: link 3 55 66", f.Infos);
    }
}
