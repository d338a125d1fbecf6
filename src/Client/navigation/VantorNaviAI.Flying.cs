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

    string FlyPathLua(Vector3 target) { NotYet("GetPathLua(fly)"); return ""; }
    float FlyPathDistance(Vector3 target) { NotYet("GetPathDistance(fly)"); return NoPathDistance; }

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
