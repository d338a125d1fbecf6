using Engine;
using Lua;

namespace Client;

public static partial class Util
{
    public static readonly int s_groundTargetMask = LayerMask.GetMask("Ground");
    public static readonly int s_groundMoveTargetMask = LayerMask.GetMask("Ground", "Wall");
    public static readonly int s_waterMask = LayerMask.GetMask("Water");
    public static readonly int s_wallMask = LayerMask.GetMask("Wall");

    /// <summary>One hit buffer shared by the multi-hit ground queries; main thread only.</summary>
    public static readonly RaycastHit[] camhits = new RaycastHit[6];

    /// <summary>Calls module.function with the arguments and returns all its results; none without a host or function.</summary>
    public static object?[]? CallMethod(string module, string func, object?[]? args)
    {
        var host = LuaClient.Instance;
        if (host == null)
            return null;
        using LuaFunction? f = host.GetFunction(module + "." + func);
        return f?.Invoke(args ?? []);
    }

    /// <summary>The configuration's node on the object or below it; the object itself when it has none.</summary>
    public static Transform? GetSkeletonNodeTransform(GameObject? go, EnumSkeletonNode node)
    {
        if (go == null)
            return null;
        var config = go.GetComponentInChildren<CharacterSkeletonConfig>(true);
        if (config != null)
            return config.GetSkeletonTransform(node);
        return node == EnumSkeletonNode.NoneParent ? null : go.transform;
    }

    /// <summary>Puts the object and every descendant on the layer, except those on one of up to 8 ignored layers.</summary>
    public static void SetGameObjectChildrenLayer(GameObject? go, string layerName, IReadOnlyList<string>? ignore)
    {
        if (go == null)
        {
            Engine.Log.Error("SetGameObjectChildrenLayer, bad go");
            return;
        }
        int layer = LayerMask.NameToLayer(layerName);
        Span<int> skip = stackalloc int[8];
        int skipCount = 0;
        if (ignore != null)
            for (int i = 0; i < ignore.Count && skipCount < 8; i++)
                skip[skipCount++] = LayerMask.NameToLayer(ignore[i]);
        SetLayer(go.transform, layer, skip[..skipCount]);
    }

    static void SetLayer(Transform t, int layer, ReadOnlySpan<int> skip)
    {
        if (!skip.Contains(t.gameObject.layer))
            t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++)
            SetLayer(t.GetChild(i), layer, skip);
    }
}
