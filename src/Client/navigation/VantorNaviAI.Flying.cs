using System.Numerics;
using Engine;

namespace Client;

// The flying half (grid flights, head board, wall and attack contacts) is not here yet: each entry
// logs once and answers what a failure would, so scripts that call it carry on.
public sealed partial class VantorNaviAI
{
    static readonly HashSet<string> warned = [];

    static void NotYet(string name)
    {
        if (warned.Add(name)) Log.Warning("VantorNaviAI." + name + " is not available in this build");
    }

    // Grid path from the avatar to the target, end first, with the exact end points put in; -1 for none.
    int FlyPath(Vector3 target)
    {
        if (!NavMesh.SamplePosition(target, out _, 1000f, agent?.areaMask ?? NavMesh.AllAreas)) return -1;
        pathPoints ??= new Vector3[MAX_PATH_LENGTH];
        int n = PathFinder.FindPathNoAlloc(transform.position, target, pathPoints, PathFinder.DEFAULT_RANGE);
        if (n < 2) return -1;
        pathPoints[n - 1] = transform.position;
        pathPoints[0] = target;
        return n;
    }

    string FlyPathLua(Vector3 target)
    {
        int n = FlyPath(target);
        if (n < 0) return "";
        text.Clear();
        for (int i = n - 1; i >= 0; i--)
        {
            if (i < n - 1) text.Append('_');
            AppendPoint(text, pathPoints![i]);
        }
        return text.ToString();
    }

    float FlyPathDistance(Vector3 target)
    {
        int n = FlyPath(target);
        if (n < 0) return NoPathDistance;
        float sum = 0;
        for (int i = 1; i < n; i++) sum += Dist(pathPoints![i - 1], pathPoints[i]);
        return sum;
    }

    public void SetClientCapsuleCollider(bool isClient, float x, float y, float z, float r, float h) => NotYet("SetClientCapsuleCollider");
    public GameObject? CreateHeadUI(string resUrl) { NotYet("CreateHeadUI"); return null; }
    public void DestroyHeadUI() => NotYet("DestroyHeadUI");
    public void UpdateHeadSkeleton(GameObject? model) => NotYet("UpdateHeadSkeleton");
    public void ShowHeadUI(bool show) { }
    public void RepositionTitleTable() => delaySortTable = 2;
    public void SetFlyAutoPath(bool isFly, double avatarTable) => NotYet("SetFlyAutoPath");

    public void SearchFlyingPath(float x, float y, float z, bool bSwim, float speed, int luafunc)
    {
        NotYet("SearchFlyingPath");
        targetReachedCallBack = luafunc;
        if (luafunc != 0) LuaClient.Callback(luafunc, false);
    }

    public void OnInitAttackHit(int attackTrigger, int particle, double id)
    {
        attackTriggerCallback = attackTrigger;
        particleCallback = particle;
        avatarId = id;
    }

    public void SetShaderColor(float r, float g, float b, float a, bool? isOpen = null) => NotYet("SetShaderColor");
}
