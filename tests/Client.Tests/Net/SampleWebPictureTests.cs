/*
 * Checks that a picture downloaded by the sample's web script ends up in a texture widget beside
 * the window's status label. A local web server offers the sample's atlas, a minimal window is
 * built in Lua, and the test drives engine frames and the Lua update beat until the widget has a
 * texture. It then compares the widget's parent, texture size and widget size.
 */
using Client;
using DemoServer;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.Net;

/// <summary>The sample's web picture: the demo server's atlas shown in a texture widget by the sample's own scripts.</summary>
public class SampleWebPictureTests : NetFixture
{
    [Fact]
    public async Task TheDownloadedPictureShowsInATextureUnderTheWindow()
    {
        var files = Directory.CreateTempSubdirectory("samplepicture").FullName;
        // A real PNG is needed here, because the test checks the decoded size.
        File.Copy(Path.Combine(Host.HostFixture.RepoRoot, "samples/demo/bundles/ui_atlas_chatatlas/chatatlas.png"), Path.Combine(files, "atlas.png"));
        WebCache.Folder = Path.Combine(files, "cache");
        await using var web = new WebServer(0, files, _ => { }, TimeSpan.FromMilliseconds(20));
        await web.StartAsync();
        var previousTarget = NetLua.Target;
        using var state = new LuaState(new FolderLoader(Path.Combine(Host.HostFixture.RepoRoot, "samples/demo/lua"), FolderLoader.SupportScriptsFolder));
        try
        {
            state.Start();
            ScriptBindings.Register(state);
            state.DoString($$"""
                GlobalCallback = require("common/game/GlobalCallback")
                -- The window's status label stands under a panel, as in the sample window.
                local panel = GameObject.New("Window")
                local status = GameObject.New("Status")
                status.transform.parent = panel.transform
                require("Game/Window").status = status:AddComponent("UILabel")
                local web = require("Game/DemoWeb")
                web.base = "http://127.0.0.1:{{web.Port}}"
                web.socketUrl = "ws://127.0.0.1:{{web.Port}}/ws"
                web.Start()
                """, "sample");
            // Available only once the start script above has set GlobalCallback.
            using var callback = state.GetFunction("GlobalCallback.Callback")!;
            NetLua.Target = new LuaCallbackTarget(() => callback);
            // Gives null while the object or its component does not exist yet, so the wait can ask
            // from the first frame on.
            UITexture? Shown() => GameObject.Find("WebPicture")?.GetComponent<UITexture>();
            Wire.Until(() => Shown()?.mainTexture != null, () =>
            {
                // Both steps are needed in each round: the engine frame moves the requests on, and
                // UpdateBeat, called by hand here, runs the scripts' own per-frame work.
                Frame();
                state.DoString("UpdateBeat()", "beat");
            });
            var tex = Shown()!;
            // The label's parent is Window, so the picture must be the label's sibling and not its
            // child.
            Assert.Equal("Window", tex.transform.parent!.gameObject.Name);
            Assert.Equal((128, 64), (tex.mainTexture!.Width, tex.mainTexture.Height));
            // The widget keeps the sample's small size: the picture is scaled into it.
            Assert.Equal((96, 48), (tex.width, tex.height));
        }
        finally
        {
            // Puts the target back while the state still exists; the state is disposed after this
            // block.
            NetLua.Target = previousTarget;
            Directory.Delete(files, true);
        }
    }
}
