using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Keeps a 2D head bar over a character: maps the head point to UI space, hides the bar beyond
/// <see cref="ShowAvatarHpDistance"/> and sets the widgets' depths from the distance, so a farther
/// character's bar is drawn above a nearer one's.
/// </summary>
public class HeadUIController : Behaviour
{
    Transform? cameraTrans, avatar;

    // Properties so that handing the bar another camera or character wakes its sleeping update.
    public Transform? controllerCameraTrans
    {
        get => cameraTrans;
        set { cameraTrans = value; WakeUpdate(); }
    }

    public int ShowAvatarHpDistance = 10;

    public Transform? avatarTrans
    {
        get => avatar;
        set { avatar = value; WakeUpdate(); }
    }

    public GameObject? uiRootObj;
    public Transform? headUIPivertTrans;
    public UIWidget? avatarNameWdgt_Label;
    public UIWidget? greenHpBgWdgt;
    public UIWidget? greenHpWdgt;
    public UIWidget? monsterNameWdgt_Label;
    public UIWidget? redHpBgWdgt;
    public UIWidget? redHpWdgt;
    public float avatarHp = 1;
    public bool isInit;
    public Vector3 oldAvatarPos;
    public Vector3 oldCameraPos;
    public Vector3 oldCameraRot;
    // Whether the bar has been placed since Init: until then the move test would keep a bar over a
    // standing character, seen by a still camera, where its template put it.
    bool placed;
    long lookedAt = -1;
    Transform? lookedAvatar, lookedCamera;

    static Transform? RigCamera => CameraController.Instance is { } rig && rig.camTransform != null ? rig.camTransform : null;

    public void Init(Transform? avatarT, Transform? pivertTrans, Transform? uiRootTrans)
    {
        avatarTrans = avatarT;
        headUIPivertTrans = pivertTrans;
        uiRootObj = uiRootTrans == null ? null : uiRootTrans.gameObject;
        if (RigCamera is { } cam) controllerCameraTrans = cam;
        avatarNameWdgt_Label = Widget("lb_playername_player");
        greenHpBgWdgt = Widget("prgbr_greenhp/Background");
        greenHpWdgt = Widget("prgbr_greenhp/spt_hp");
        monsterNameWdgt_Label = Widget("lb_playername_monster");
        redHpBgWdgt = Widget("prgbr_redhp/Background");
        redHpWdgt = Widget("prgbr_redhp/spt_hp");
        isInit = true;
        placed = false;
        WakeUpdate();
        if (avatarT != null) oldAvatarPos = avatarT.position;
        if (controllerCameraTrans != null)
        {
            oldCameraPos = controllerCameraTrans.position;
            oldCameraRot = controllerCameraTrans.eulerAngles;
        }
    }

    UIWidget? Widget(string path)
    {
        var t = transform.Find(path);
        return t == null ? null : t.gameObject.GetComponent<UIWidget>();
    }

    protected override void Update()
    {
        if (!isInit) return;
        // The "== null" of engine objects without the operator: asked of every bar every frame.
        if (controllerCameraTrans is not { IsAlive: true })
        {
            controllerCameraTrans = RigCamera;
            if (controllerCameraTrans == null) return;
        }
        UpdateHeadUIDepth(avatarHp);
    }

    static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-5f * 1e-5f;

    public void UpdateHeadUIDepth(float hp)
    {
        if (hp != avatarHp) avatarHp = hp;
        // A dead character's bar keeps its last place and depths.
        if (avatarHp <= 0 || avatarTrans is not { IsAlive: true } || controllerCameraTrans is not { IsAlive: true }) return;
        // Neither the character nor the camera moved since the last look: nothing to compare.
        long stamp = Transform.ChangeStamp;
        if (placed && ReferenceEquals(avatarTrans, lookedAvatar) && ReferenceEquals(controllerCameraTrans, lookedCamera)
            && !avatarTrans.ChangedSince(lookedAt) && !controllerCameraTrans.ChangedSince(lookedAt))
        {
            lookedAt = stamp;
            // Nothing to do until one of the two moves: a still crowd's bars cost no frame steps.
            SleepUpdateUntilMoved(avatarTrans, controllerCameraTrans);
            return;
        }
        lookedAt = stamp;
        lookedAvatar = avatarTrans;
        lookedCamera = controllerCameraTrans;
        var avatarPos = avatarTrans.position;
        var camPos = controllerCameraTrans.position;
        var camRot = controllerCameraTrans.eulerAngles;
        if (placed && Same(avatarPos, oldAvatarPos) && Same(camPos, oldCameraPos) && Same(camRot, oldCameraRot)) return;
        placed = true;
        oldAvatarPos = avatarPos;
        oldCameraPos = camPos;
        oldCameraRot = camRot;
        float d = Vector3.Distance(avatarPos, camPos);
        if (d > ShowAvatarHpDistance)
        {
            // Kept so: an inactive object gets no frame steps, so only Lua (this call again, or
            // activating the object) brings the bar back once the character is near again.
            gameObject.SetActive(false);
            return;
        }
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        var head = headUIPivertTrans != null ? headUIPivertTrans.position : avatarPos;
        transform.position = UIUtil.GetWorldToUIPoint(head, uiRootObj);
        int depth = (int)MathF.Floor(d * 100);
        SetUIDepth(avatarNameWdgt_Label, depth + 5);
        SetUIDepth(monsterNameWdgt_Label, depth + 5);
        SetUIDepth(greenHpBgWdgt, depth + 5);
        SetUIDepth(redHpBgWdgt, depth + 5);
        SetUIDepth(greenHpWdgt, depth + 7);
        SetUIDepth(redHpWdgt, depth + 7);
    }

    public void SetUIDepth(UIWidget? widget, int depth)
    {
        // Logged at every depth update for each missing widget, as the bars always have.
        if (widget == null)
        {
            Log.Error("SetUIDepth - bad trans");
            return;
        }
        widget.depth = depth;
    }
}
