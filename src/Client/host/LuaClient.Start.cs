using System.Collections;
using Engine;
using Lua;

namespace Client;

public partial class LuaClient
{
    const string ListBundleName = "assetversion";
    const string ListAssetName = "AssetVersion";

    /// <summary>
    /// The start routine: new-package test and wipe, the built-in bundle list into the bundle table,
    /// then the loader and the state.
    /// </summary>
    protected IEnumerator DoInit(bool bLoadVersion)
    {
        if (bLoadVersion)
        {
            CheckNewPackage();

            string listPath = AssetManager.AssetStreamingPath + ListBundleName;
            AssetBundleCreateRequest request = AssetBundle.LoadFromFileAsync(listPath);
            yield return request;
            AssetBundle? list = request.assetBundle;
            TextAsset? text = list?.LoadAsset<TextAsset>(ListAssetName);
            if (list is null || text is null)
            {
                list?.Unload(true);
                Log.Error("Res list no found!");
                yield break;
            }
            var xml = new AssetsXml();
            xml.Parse(text.text, listPath);
            list.Unload(true);

            _ = AssetManager.Instance;
            AssetManager.AssetsInfo.Clear();
            foreach (AssetsData data in xml.AssetsList.Values)
            {
                if (data.pkg < 1)
                    data.pkg = 1;
                AssetManager.SetAssetsInfo(data);
            }
            AssetUtil.ReadVersion();
        }

        loader = new LuaFileUtils();
        luaState = new LuaState(loader);
        // Loose scripts of builds without streaming live in the persistent data folder.
        if (loader.GetType() == typeof(LuaFileUtils))
            loader.AddSearchPath(LuaConst.luaResDir + "/?.lua");
        // Loose scripts do not bring the binding layer's own support scripts: those come from the layer.
        if (!loader.beZip)
            loader.AddSearchPath(Path.Combine(FolderLoader.SupportScriptsFolder, "?.lua"));
        OpenLibs();
        Bind();
        assetListLoaded = true;
    }

    void CheckNewPackage()
    {
        int? lastCachedPatch = Prefs.HasKey("LastCachedPatch") ? Prefs.GetInt("LastCachedPatch") : null;
        string buildVersion = "";
        if (lastCachedPatch is not null)
        {
            TextAsset? version = Resources.Load<TextAsset>("buildversion");
            if (version is not null)
            {
                buildVersion = version.text;
                Resources.UnloadAsset(version);
            }
        }
        bool cachedList = File.Exists(AssetManager.AssetPersistentPath + ListBundleName);
        bool bNewPackage = PackageCheck.IsNewPackage(lastCachedPatch, buildVersion, cachedList);
        AssetManager.IsNewPackage = bNewPackage;
        if (!bNewPackage)
            return;

        Log.Info("new package");
        Prefs.DeleteKey("BuildVersion");
        Prefs.DeleteKey("LastCachedPatch");
        AssetManager.WipeCacheFolder();
    }

    protected virtual void OpenLibs()
    {
        // cjson, cjson.safe, LPeg, and socket.core and mime.core as preloads (the Lua-socket switch is on).
        luaState!.OpenLibs();
        if (LuaConst.openLuaDebugger)
            OpenZbsDebugger();
    }

    void OpenZbsDebugger()
    {
        if (!Directory.Exists(LuaConst.zbsDir))
        {
            Log.Warning("ZeroBraneStudio not install or LuaConst.zbsDir not right");
            return;
        }
        loader!.AddSearchPath(LuaConst.zbsDir + "?.lua");
        luaState!.DoString(string.Format("DebugServerIp = '{0}'", Environment.MachineName), "@LuaClient.cs");
    }

    protected virtual void Bind()
    {
        ScriptBindings.Register(luaState!);
        // This component hosts the waits of Lua coroutines.
        luaState!.Waits.Bind(this);
    }

    /// <summary>Waits for the state, requests the script bundles, waits for them, then runs the game.</summary>
    protected IEnumerator StartLua()
    {
        while (!assetListLoaded)
            yield return null;
        InitLuaBundle();
        while (!loader!.AllBundleLoaded)
            yield return null;

        luaState!.Start();
        InitCallback();
        if (!StartMain())
            yield break;
        StartLooper();
        startCounter++;
    }

    /// <summary>Not on the start path (<see cref="StartLua"/> runs the same steps in its own order).</summary>
    protected virtual void LoadLuaFiles() => OnLoadFinished();

    protected virtual void OnLoadFinished()
    {
        luaState!.Start();
        StartLooper();
        InitCallback();
        StartMain();
    }

    void InitLuaBundle()
    {
        Log.Info("Curr cpu is 64 arch-" + (Util.isX86_X64 ? "True" : "False"));
        foreach (string name in ScriptBundles)
            loader!.AddBundle(name);
    }

    /// <summary>Caches "OnLevelWasLoaded" and calls "Main"; false when there is no "Main".</summary>
    protected virtual bool StartMain()
    {
        levelLoaded = luaState!.GetFunction("OnLevelWasLoaded");
        return CallMain();
    }

    protected virtual bool CallMain()
    {
        using LuaFunction? main = luaState!.GetFunction("Main");
        if (main is null)
            return false;
        // A raising Main is a script error like any other call into Lua; the start goes on, so the beats
        // it registered before the error run.
        try { main.Call(startCounter); }
        catch (LuaException e) { ReportScriptError(e); }
        return true;
    }

    protected void StartLooper()
    {
        loop = gameObject.AddComponent<LuaLooper>();
        loop.luaState = luaState;
    }
}
