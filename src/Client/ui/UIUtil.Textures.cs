/*
 * Puts images on UITexture widgets from asset bundles, from HTTP downloads and from cached files,
 * and sets their colour, size, UV rectangle, fill and material. Bundle images go through
 * LoadBundleTexture, where a ReleaseUTOnDestroy component on the object records the bundle url;
 * downloaded bytes go through ShowDecoded, which builds a new Texture2D. Images and materials
 * created for a widget are entered in madeByFacade, and the code that replaces one hands the old
 * object to ReplaceMade, which destroys it only if it is in that table. Loads finish later in
 * callbacks, which check that the object is still alive before touching it. Screen capture is a
 * separate coroutine that writes a JPG and passes its path to Lua.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Toolkit;

namespace Client;

// Textures from bundles, the web and the screen.
public static partial class UIUtil
{
    // Images and material copies made here, so a later call that replaces one destroys it; the
    // weak table keeps no widget alive.
    static readonly ConditionalWeakTable<EngineObject, object> madeByFacade = new();
    /// <summary>
    /// The table serves as a set: only the key counts, so the entries share this one value.
    /// </summary>
    static readonly object madeMark = new();

    /// <summary>
    /// Call this after the new image or material is assigned, so that the widget is not left
    /// pointing at a destroyed object. Bundle assets are not in the table and stay untouched,
    /// because the bundle's reference count governs them. Null and already destroyed objects are
    /// ignored.
    /// </summary>
    static void ReplaceMade(EngineObject? old)
    {
        if (old != null && old.IsAlive && madeByFacade.TryGetValue(old, out _))
        {
            madeByFacade.Remove(old);
            EngineObject.Destroy(old);
        }
    }

    /// <summary>
    /// Returns its argument so that creating and marking fit in one expression. AddOrUpdate accepts
    /// an object that is already marked, where Add would throw.
    /// </summary>
    static T Made<T>(T obj) where T : EngineObject
    {
        madeByFacade.AddOrUpdate(obj, madeMark);
        return obj;
    }

    /// <summary>
    /// The widget is checked before the download starts, so a wrong transform costs no load. A
    /// callBack of 0 means that Lua is not told; any other number goes through LuaClient's
    /// callbackidx function.
    /// </summary>
    public static void SetTexture(Transform? trans, string? resUrl, bool isMakePixelPerfect, int callBack)
    {
        if (Bad(trans, "SetTexture - bad trans")) return;
        if (Need<UITexture>(trans!, "SetTexture - No such script - ") == null) return;
        LoadBundleTexture(trans!.gameObject, resUrl ?? "", isMakePixelPerfect, callBack, false);
    }

    /// <summary>
    /// The name argument is the bundle url handed to SetTexture. The 0 means no callback, so Lua
    /// gets no notice when the image arrives.
    /// </summary>
    public static void SetChildTexture(Transform? parentTrans, string child, string name, bool isMakePixelPerfect)
    {
        if (parentTrans == null) { Log.Error("UIUtil.SetChildTexture - bad parent when set " + child + " to " + name); return; }
        var c = parentTrans.Find(child);
        if (c == null) { Log.Error("UIUtil.SetChildTexture - bad child when get " + child + " in " + parentTrans.gameObject.Name); return; }
        SetTexture(c, name, isMakePixelPerfect, 0);
    }

    /// <summary>
    /// Assigns mainTexture through the same loader as SetTexture. A null transform returns
    /// silently, and an object without a UITexture gives an info line rather than an error.
    /// </summary>
    public static void SetTextureMaterialTex(Transform? trans, string? resUrl)
    {
        if (trans?.gameObject.GetComponent<UITexture>() == null)
        {
            if (trans != null) Log.Info("SetTextureMaterialTex/tex = null   ");
            return;
        }
        LoadBundleTexture(trans.gameObject, resUrl ?? "", true, 0, true);
    }

    /// <summary>
    /// Differs from SetTexture in the callback route: a non-zero number goes to LuaClient.Callback.
    /// </summary>
    public static void SetTextureMaterialTex(Transform? trans, string? resUrl, bool isMakePerfect, int callback)
    {
        if (trans?.gameObject.GetComponent<UITexture>() == null)
        {
            if (trans != null) Log.Info("SetTextureMaterialTex/tex = null   ");
            return;
        }
        LoadBundleTexture(trans.gameObject, resUrl ?? "", isMakePerfect, callback, true);
    }

    /// <summary>
    /// Keeps bundle references in balance: the one taken by this load is given back if the widget
    /// has gone or the record already holds the same url, and otherwise passes to
    /// ReleaseUTOnDestroy with the image. If the asset is not found, the widget keeps its present
    /// image and the callback still runs; if the widget has gone, it does not.
    /// </summary>
    static void LoadBundleTexture(GameObject go, string resUrl, bool pixelPerfect, int callback, bool plainCallback)
    {
        AssetManager.Instance.Down(resUrl, _ =>
        {
            // The object may have been destroyed while the bundle loaded, so the widget is looked
            // up again here.
            var tex = go.IsAlive ? go.GetComponent<UITexture>() : null;
            if (tex == null)
            {
                Resource.UnloadAsset(resUrl, true, true);
                return;
            }
            var asset = Resource.Load(resUrl);
            if (asset == null)
                Log.Error("texture res no found, res=" + resUrl);
            else
            {
                var image = asset as Texture2D;
                // The record already tracks this bundle: keep one reference, give this load's back.
                if (resUrl.Length > 0 && go.GetComponent<ReleaseUTOnDestroy>() is { } rec && rec.url == resUrl)
                    Resource.UnloadAsset(resUrl, true, true);
                else
                    ReleaseUTOnDestroy.Register(go, image, resUrl);
                // Remember the old image before overwriting it. If the load returned the same
                // object, it is still on show and must not reach ReplaceMade.
                var old = tex.mainTexture;
                tex.mainTexture = image;
                if (!ReferenceEquals(old, image)) ReplaceMade(old);
                if (pixelPerfect) tex.MakePixelPerfect();
            }
            if (callback == 0) return;
            if (plainCallback) LuaClient.Callback(callback);
            else if (LuaClient.Instance?.callbackidx is { IsAlive: true } f)
            {
                // This route calls the Lua function directly with the number as its argument, so a
                // script error is caught and reported here instead of escaping into the asset
                // manager's callback.
                try { f.Call(callback); }
                catch (Lua.LuaException e) { LuaClient.ReportScriptError(e); }
            }
        }, null, true);
    }

    public static void ClearTexture(Transform? trans)
    {
        if (Bad(trans, "ClearTexture - bad trans")) return;
        // The record is released before the widget is looked up, so this happens even when the
        // object has no UITexture.
        trans!.gameObject.GetComponent<ReleaseUTOnDestroy>()?.Release();
        var tex = Need<UITexture>(trans, "ClearTexture - No such script - ");
        if (tex == null) return;
        var old = tex.mainTexture;
        tex.mainTexture = null;
        ReplaceMade(old);
    }

    public static void SetWebTexture(Transform? trans, string url, string? name, bool isMakePixelPerfect)
    {
        if (Bad(trans, "SetWebTexture - bad trans")) return;
        var tex = Need<UITexture>(trans!, "SetWebTexture - No such script - ");
        if (tex == null) return;
        HttpUtil.DownloadFile(url, bytes =>
        {
            // A null body leaves the current image in place.
            if (bytes == null || !tex.IsAlive) return;
            ShowDecoded(tex, bytes, isMakePixelPerfect);
        });
    }

    /// <summary>
    /// Shows the image by way of a cache file: name picks the file, and url is fetched only when
    /// that file does not exist. The coroutine runs on GGameManager, so without an instance nothing
    /// is loaded.
    /// </summary>
    public static void SetWebTextureKiln(Transform? trans, string url, string name, bool isMakePixelPerfect)
    {
        if (Bad(trans, "SetWebTexture - bad trans")) return;
        var tex = Need<UITexture>(trans!, "SetWebTexture - No such script - ");
        if (tex == null) return;
        Log.Error(url + "获取图片");
        GGameManager.Instance?.StartCoroutine(HttpDownOrCacheFile(url, name, path =>
        {
            if (!tex.IsAlive) { Log.Error(url + "  " + name); return; }
            Log.Error("成功获取图片");
            ShowDecoded(tex, file2Byte(path), isMakePixelPerfect);
        }));
    }

    static void ShowDecoded(UITexture tex, byte[] bytes, bool pixelPerfect)
    {
        // The 4 by 4 size is only a start, since LoadImage resizes the texture to the decoded
        // picture. MakePixelPerfect comes last so that it sees the new image.
        var image = new Texture2D(4, 4, TextureFormat.ARGB32, false);
        image.LoadImage(bytes);
        var old = tex.mainTexture;
        tex.mainTexture = Made(image);
        ReplaceMade(old);
        if (pixelPerfect) tex.MakePixelPerfect();
    }

    /// <summary>
    /// The cache file for a Lua-given name under <see cref="Util.DataPath"/>, or null when the name is
    /// rooted, has a ".." segment or would leave the data folder. Sub-folders are fine.
    /// </summary>
    internal static string? CachePath(string? name)
    {
        // A NUL character would make Path.GetFullPath throw, so it is refused before any path is
        // built.
        if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name) || name.Contains('\0')) return null;
        // Both separators are split on, whatever the platform uses. "a/../b" is refused even
        // though it would stay inside, while "a..b" is an ordinary name and passes.
        foreach (var seg in name.Split('/', '\\'))
            if (seg == "..") return null;
        string root = Path.GetFullPath(Util.DataPath);
        string full = Path.GetFullPath(root + name);
        // With a root of "/data/", the name "img/a.png" resolves to "/data/img/a.png" and passes.
        // The length test refuses a name that resolves to the root itself.
        if (!full.StartsWith(root, StringComparison.Ordinal) || full.Length == root.Length) return null;
        return Util.DataPath + name;
    }

    /// <summary>Hands <paramref name="onPath"/> the cached file of <paramref name="name"/>, downloading <paramref name="url"/> into it first when missing.</summary>
    public static IEnumerator HttpDownOrCacheFile(string url, string name, Action<string> onPath)
    {
        // onPath runs at most once, after the file was found or saved. A refused name or a null
        // download ends the coroutine without calling it.
        string? path = CachePath(name);
        if (path == null)
        {
            Log.Error("HttpDownOrCacheFile - refused cache name: " + name);
            yield break;
        }
        // An existing file is used without comparing it to url, so a changed picture needs a new
        // name to be fetched.
        if (File.Exists(path))
        {
            onPath(path);
            yield break;
        }
        byte[]? body = null;
        bool done = false;
        // The HTTP callback only sets the two locals, and the coroutine polls once a frame, so
        // saving and onPath run inside the coroutine. The separate done flag is needed because a
        // null body is also how a failed download shows.
        HttpUtil.GetAction(url, b => { body = b; done = true; });
        while (!done) yield return null;
        if (body == null) yield break;
        try { Util.CreateFile(path, body); }
        catch (Exception e)
        {
            Log.Error("下载文件保存失败：" + name);
            Log.Info(e.ToString());
            // Nothing was saved, so there is no file to hand on.
            yield break;
        }
        onPath(path);
    }

    public static byte[] file2Byte(string filePath) => File.ReadAllBytes(filePath);

    public static void SetTextureColor(Transform? trans, Color color)
    {
        if (Bad(trans, "UIUtil.SetTextureColor - bad parent ")) return;
        var tex = Need<UITexture>(trans!, "UIUtil.SetTextureColor - Gameobject has no Texture ");
        if (tex != null) tex.color = color;
    }

    public static void SetTextureColor(Transform? trans, float r, float g, float b, float a) => SetTextureColor(trans, new Color(r, g, b, a));
    public static void SetTextureColor(Transform? trans, string? hexColor) => SetTextureColor(trans, HexToColor(hexColor));
    public static void SetTextureColor(Transform? trans, uint hexColor) => SetTextureColor(trans, HexToColor(hexColor));

    /// <summary>
    /// Gives the widget's own width and height, not those of the image on it, and zero when either
    /// the transform or the widget is missing.
    /// </summary>
    public static Vector2 GetTextureSize(Transform? trans)
    {
        if (Bad(trans, "GetTextureSize - bad trans")) return Vector2.Zero;
        var tex = Need<UITexture>(trans!, "GetTextureSize - No such script - ");
        return tex == null ? Vector2.Zero : new Vector2(tex.width, tex.height);
    }

    public static void SetTexUVRect(Transform? tran, float x, float y, float w, float h)
    {
        if (Bad(tran, "SetTexUVRect bad trans")) return;
        var tex = tran!.gameObject.GetComponent<UITexture>();
        if (tex == null) { Log.Error("SetTexUVRect UITexture is  null"); return; }
        // The rectangle is in fractions of the texture: 0, 0, 0.5, 1 shows its left half.
        tex.uvRect = new Rect(x, y, w, h);
    }

    public static void SetTextureFillAmount(Transform? trans, float fillAmount)
    {
        if (Bad(trans, "UIUtil.SetSpriteFillAmount - bad parent ")) return;
        var tex = Need<UITexture>(trans!, "UIUtil.SetTextureFillAmount - Gameobject has no UITexture ");
        if (tex != null) tex.fillAmount = fillAmount;
    }

    public static void SetTextureByScreenSize(Transform? trans)
    {
        if (Bad(trans, "UIUtil.SetSpriteFillAmount - bad parent ")) return;
        var size = Util.GetScreenSize();
        float w = size.X, h = size.Y;
        SetUIWidgetWidth(trans, (int)w);
        SetUIWidgetHeight(trans, (int)h);
        // Below a ratio of 1.6 the width is fitted to 1440, otherwise the height to 750, and 0.005
        // makes the result slightly larger. 1024x768 has ratio 1.33 and gives 1.411; 1920x1080 has
        // ratio 1.78 and gives 0.699.
        float s = w / h < 1.6f ? 1440f / w + 0.005f : 750f / h + 0.005f;
        trans!.localScale = new Vector3(s, s, 1f);
    }

    public static void SetTextureClipAndGray(Transform? trans, bool status)
    {
        if (trans == null) return;
        var tex = Need<UITexture>(trans, "UIUtil.SetTextureClipAndGray - Transform has no UITexture ");
        if (tex == null) return;
        var asset = Resource.Load<Material>("ui_iconmask_iconmask");
        if (asset == null) return;
        // The shader is set on a copy because setting it on the loaded asset would change every
        // widget that shares it. Each call makes a fresh copy and destroys the previous one made
        // here.
        var copy = Made(new Material(asset));
        var old = tex.material;
        tex.material = copy;
        ReplaceMade(old);
        copy.Shader = Shader.Find(status ? "Custom/GrayClip" : "Unlit/Transparent Masked");
    }

    /// <summary>
    /// A missing transform or component also gives 0, with an error line in the log.
    /// </summary>
    public static float GetBlindPixelPercent(Transform? trans)
    {
        if (Bad(trans, "GetBlindPixelPercent bad trans")) return 0f;
        var scratch = trans!.gameObject.GetComponent<ChangeTexturePixel>();
        if (scratch == null) { Log.Error("GetBlindPixelPercent bad ChangeTexturePixel"); return 0f; }
        return scratch.GetPixelPercent();
    }

    public static void BlindPixelInit(Transform? trans)
    {
        if (Bad(trans, "BlindPixelInit bad trans")) return;
        var scratch = trans!.gameObject.GetComponent<ChangeTexturePixel>();
        if (scratch == null) { Log.Error("BlindPixelInit bad ChangeTexturePixel"); return; }
        scratch.OnInit();
    }

    /// <summary>Starts a full-screen capture on the host; <paramref name="scale"/> has no effect.</summary>
    public static void CaptureScreenAndSave(int callback, float scale) =>
        GGameManager.Instance?.StartCoroutine(DoCaptureScreen(callback, scale));

    /// <summary>
    /// Lua receives the path of the JPG, or the empty text when reading, encoding or writing
    /// throws. A callback of 0 still saves the file.
    /// </summary>
    public static IEnumerator DoCaptureScreen(int callback, float scale)
    {
        // The touch effect would otherwise be in the picture.
        if (UIClickEffect.Instance is { IsAlive: true } fx) fx.StopClickEffect();
        // ReadPixels takes what has been rendered, so the coroutine waits until the frame is
        // complete.
        yield return WaitForEndOfFrame.Instance;
        string path = "";
        try
        {
            var image = new Texture2D(Screen.width, Screen.height, TextureFormat.RGB24, false);
            try
            {
                image.ReadPixels(new Rect(0, 0, Screen.width, Screen.height), 0, 0);
                image.Apply();
                var jpg = image.EncodeToJPG();
                // The file name is fixed, so each capture overwrites the one before.
                string target = Application.persistentDataPath + "/ScreenShot.jpg";
                File.WriteAllBytes(target, jpg);
                // Set only once the write has succeeded, so Lua is not given the path of a file
                // that failed to save.
                path = target;
            }
            finally { EngineObject.Destroy(image); }
        }
        catch (Exception e)
        {
            // A failed write hands Lua the empty text too, as a failed encoding does.
            Log.Error(e.ToString());
            path = "";
        }
        if (callback != 0) LuaClient.Callback(callback, path);
    }
}
