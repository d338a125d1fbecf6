using System.Numerics;
using Client;
using Engine;
using Packages.Pooling;
using Toolkit;

namespace BenchScenes;

public enum HudKind { None, Bars, BarsAndNumbers }

static class HudKinds
{
    public static bool HasNumbers(this HudKind kind) => kind == HudKind.BarsAndNumbers;
}

/// <summary>
/// The world the head texts live in: 200 characters (a body renderer and a head point each) seen by the
/// rig's camera, and an interface root with its UI camera, the common HUD panel and an open window of 400
/// sprites and 40 labels. With the HUD, each character also has a head bar (two labels, four sprites) and
/// a damage component, and numbers arrive at 50 a second spread over the characters. The interface is laid
/// out as the client's: a root scaled to 720 design pixels on its own layer, seen only by its camera.
/// </summary>
sealed class HudScene
{
    public const int Characters = 200;
    const float Dt = 1f / 60f;

    readonly Transform camera;
    readonly List<Transform> avatars = [];
    readonly List<Transform> hits = [];
    float due, angle;
    int next;
    readonly string[] texts = new string[1000];

    const int UILayer = 5;

    /// <summary>The scene of one case: no HUD, the bars alone, or the bars with numbers flying.</summary>
    public static HudScene Of(HudKind kind, IGraphics? graphics = null) =>
        new(kind != HudKind.None, numbers: kind.HasNumbers(), graphics: graphics);

    /// <param name="graphics">The back-end that draws the scene; none for the headless frame.</param>
    public HudScene(bool hud, bool longFlights = false, bool numbers = true, IGraphics? graphics = null)
    {
        EngineLoop.Reset();
        if (graphics != null) EngineLoop.Graphics = graphics;
        Log.EchoToConsole = false;
        UIShaders.EnsureRegistered();
        var main = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var cam = main.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.CullingMask = ~(1 << UILayer);
        camera = main.transform;
        Orbit(0);
        var rig = new GameObject("rig").AddComponent<CameraController>();
        rig.cam = cam;
        rig.camTransform = camera;
        new GameObject("spawner").AddComponent<SpawnManager>();
        new GameObject("Light").AddComponent<Light>();

        // Placed where the client's interface root stands, which the damage numbers' placement counts on.
        var ui = new GameObject("UI") { tag = Tags.UIManager };
        ui.transform.position = new Vector3(100, 100, 0);
        ui.AddComponent<UIRoot>().manualHeight = 720;
        ui.AddComponent<UIPanel>();
        var atlas = ui.AddComponent<UIAtlas>();
        var mat = new Material(Shader.Find("Unlit/Transparent Colored"));
        mat.MainTexture = Box();
        atlas.spriteMaterial = mat;
        var d = new UISpriteData { name = "box" };
        d.SetRect(0, 0, 64, 64);
        d.SetBorder(8, 8, 8, 8);
        atlas.spriteList.Add(d);
        var uiCam = new GameObject("Camera");
        uiCam.transform.SetParent(ui.transform, false);
        uiCam.transform.localPosition = new Vector3(0, 0, -100);
        var uiCamera = uiCam.AddComponent<Camera>();
        uiCamera.Orthographic = true;
        uiCamera.OrthographicSize = 1;
        uiCamera.NearClipPlane = -10;
        uiCamera.FarClipPlane = 10;
        uiCamera.Depth = 2;
        uiCamera.CullingMask = 1 << UILayer;
        uiCamera.ClearFlags = CameraClearFlags.Depth;
        uiCam.AddComponent<UICamera>();
        var hudPanel = new GameObject("HudPanel");
        hudPanel.transform.SetParent(uiCam.transform, false);
        hudPanel.transform.localPosition = new Vector3(0, 0, 100);
        hudPanel.AddComponent<UIPanel>().depth = 10;
        var window = new GameObject("Window");
        window.transform.SetParent(ui.transform, false);
        window.AddComponent<UIPanel>().depth = 5;
        for (int i = 0; i < 400; i++) Sprite(window.transform, atlas, new Vector3(i % 20 * 30 - 300, i / 20 * 20 - 200, 0), i % 3);
        for (int i = 0; i < 40; i++) Label(window.transform, "行 Row " + i, new Vector3(0, i * 20 - 400, 0), 4);

        for (int i = 0; i < Characters; i++)
        {
            var a = GameObject.CreatePrimitive(PrimitiveType.Cube);
            a.Name = "avatar" + i;
            a.transform.position = new Vector3(i % 20 - 10, 0, i / 20);
            a.transform.localScale = new Vector3(0.5f, 1.5f, 0.5f);
            var head = new GameObject("head");
            head.transform.SetParent(a.transform, false);
            head.transform.localPosition = new Vector3(0, 2 / 1.5f, 0);
            head.AddComponent<CharacterSkeletonConfig>();
            avatars.Add(a.transform);
        }
        if (!hud)
        {
            GObjectDespawner.SetLayerRecursively(ui, UILayer);
            Settle();
            return;
        }

        var pool = PoolManager.Create("damage");
        var template = new GameObject("dmg");
        var text = template.AddComponent<UILabel>();
        text.overflowMethod = UILabel.Overflow.ResizeFreely;
        text.fontSize = 30;
        // Long flights keep the numbers in the air for the whole measurement.
        var flight = template.AddComponent<HUDTextAnimationManager>();
        if (longFlights)
        {
            flight.posDur = 0.0005f;
            flight.scaleVec = new Vector2(1.2f, 1.2f);
        }
        template.layer = UILayer;
        template.SetActive(false);
        pool.CreatePrefabPool(new TemplatePool(template.transform) { preloadAmount = 60 });
        template.transform.SetParent(pool.transform, true);

        for (int i = 0; i < Characters; i++)
        {
            var bar = new GameObject("bar" + i);
            bar.transform.SetParent(ui.transform, false);
            Label(bar.transform, "Name " + i, Vector3.Zero, 5).gameObject.Name = "lb_playername_player";
            Label(bar.transform, "", Vector3.Zero, 5).gameObject.Name = "lb_playername_monster";
            foreach (var kind in (string[])["prgbr_greenhp", "prgbr_redhp"])
            {
                var group = new GameObject(kind);
                group.transform.SetParent(bar.transform, false);
                Sprite(group.transform, atlas, Vector3.Zero, 5).gameObject.Name = "Background";
                Sprite(group.transform, atlas, Vector3.Zero, 7).gameObject.Name = "spt_hp";
            }
            // Every bar within reach of the orbiting camera, so that each one works in every frame.
            var controller = bar.AddComponent<HeadUIController>();
            controller.ShowAvatarHpDistance = 100;
            controller.Init(avatars[i], avatars[i].Find("head"), uiCam.transform);
            var h = new GameObject("hits" + i);
            h.transform.SetParent(avatars[i], false);
            h.AddComponent<HUDText_Damage_Normal>();
            hits.Add(h.transform);
        }
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString();
        GObjectDespawner.SetLayerRecursively(ui, UILayer);
        Settle();
        if (!numbers) return;
        // Numbers in flight at the steady rate before measuring.
        for (int i = 0; i < 300; i++) Frame(false, true);
        int flying = hits.Sum(h => h.gameObject.GetComponent<HUDText_Damage_Normal>()!.mDic.Count);
        if (flying < 100) throw new InvalidOperationException($"only {flying} numbers in flight");
        Console.WriteLine($"// {flying} damage numbers in flight");
    }

    // Opaque with a darker frame, so that the sprites show when the scene is drawn.
    static Texture2D Box()
    {
        var t = new Texture2D(64, 64);
        var px = new byte[64 * 64 * 4];
        for (int i = 0; i < 64 * 64; i++)
        {
            int x = i % 64, y = i / 64;
            byte v = (byte)(x < 8 || y < 8 || x >= 56 || y >= 56 ? 60 : 200);
            (px[i * 4], px[i * 4 + 1], px[i * 4 + 2], px[i * 4 + 3]) = (v, v, v, 255);
        }
        t.LoadRawTextureData(px);
        t.Apply();
        return t;
    }

    static UISprite Sprite(Transform parent, UIAtlas atlas, Vector3 at, int depth)
    {
        var go = new GameObject("sprite");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var s = go.AddComponent<UISprite>();
        s.atlas = atlas;
        s.spriteName = "box";
        s.type = UIBasicSprite.Type.Sliced;
        s.SetDimensions(28, 18);
        s.depth = depth;
        return s;
    }

    static UILabel Label(Transform parent, string text, Vector3 at, int depth)
    {
        var go = new GameObject("label");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var l = go.AddComponent<UILabel>();
        l.overflowMethod = UILabel.Overflow.ResizeFreely;
        l.fontSize = 18;
        l.text = text;
        l.depth = depth;
        return l;
    }

    void Settle()
    {
        for (int i = 0; i < 3; i++) EngineLoop.Step(Dt);
    }

    void Orbit(float degrees)
    {
        float r = MathF.PI / 180 * degrees;
        camera.position = new Vector3(14 * MathF.Sin(r), 8, -14 * MathF.Cos(r) + 5);
        camera.LookAt(new Vector3(0, 0, 5));
    }

    /// <summary>One frame; numbers arrive at 50 a second when <paramref name="numbers"/> is set.</summary>
    public void Frame(bool moveCamera, bool numbers)
    {
        if (moveCamera) Orbit(angle += 0.5f);
        if (numbers)
        {
            due += 50 * Dt;
            while (due >= 1)
            {
                due -= 1;
                AddNumber(texts[next % texts.Length]);
            }
        }
        EngineLoop.Step(Dt);
    }

    public void AddNumber(string text)
    {
        int i = next++ % Characters;
        Util.AddDamage(avatars[i], hits[i], text, 0, "dmg", i % 3 - 1, -1);
    }
}
