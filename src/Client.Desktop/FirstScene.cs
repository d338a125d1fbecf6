using System.Text.Json.Nodes;
using Engine;
using Packages;

namespace Client.Desktop;

/// <summary>
/// The first scene, built into the executable so that any content folder runs: the host object carrying
/// `GGameManager` with its editor-set values, the sharing component and the UI click-outside listener, and
/// the parent objects it refers to.
/// </summary>
internal static class FirstScene
{
    const string HostTemplate = """
        {
          "name": "GGameManager",
          "components": [
            {
              "type": "Client.GGameManager",
              "fields": {
                "UseStreaming": true,
                "closeGuide": false,
                "closeNtm": false,
                "closeUpdate": false,
                "NewServer": false,
                "UseBattleTest": false,
                "HeadUI": { "ref": "HeadUI" },
                "AvatarMgr": { "ref": "AvatarMgr" }
              }
            },
            { "type": "Packages.ShareService" },
            { "type": "Client.ShareTools" },
            { "type": "Client.UICameraEventListener" }
          ],
          "children": [
            { "name": "HeadUI" },
            { "name": "AvatarMgr" }
          ]
        }
        """;

    /// <summary>Registers the first scene and loads it; without streaming the host reads loose scripts and built-in resources.</summary>
    public static void Load(bool streaming)
    {
        var json = (JsonObject)JsonNode.Parse(HostTemplate)!;
        json["components"]![0]!["fields"]!["UseStreaming"] = streaming;
        ComponentRegistry.Register<GGameManager>();
        ComponentRegistry.Register<ShareService>();
        ComponentRegistry.Register<ShareTools>();
        ComponentRegistry.Register<UICameraEventListener>();
        // The sample's walking yard brings its baked navigation with the first scene.
        SceneManager.AddScene(new SceneTemplate("First", [ObjectTemplate.FromJson(json)]) { NavMesh = "navdemo/yard.navmesh" });
        SceneManager.LoadScene(0);
    }
}
