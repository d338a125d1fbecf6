using System.Numerics;
using Engine;

namespace Client;

/// <summary>
/// The ground indicators shown while a skill is aimed: the maximum-range circle, the direction strip, the
/// round impact area and a set of sectors of up to 30, 60, 90 … degrees, each a projector set in the scene.
/// The touch controls place, turn, size, tint and hide them; the root follows the hero's controller.
/// </summary>
public sealed class UserSkillController : Behaviour
{
    static UserSkillController? instance;

    public GameObject? attackObject;
    public GameObject? attackRangeReflectionObj;
    public GameObject? attackDirectionReflectionObj;
    public GameObject? attackRoundReflectionObj;
    public GameObject? attackARoundObj;
    public GameObject?[] attackARoundObjs = [];
    public float projectorScale = 8f / 7f;
    public Color blueColor = new(0.84705883f, 1f, 0.9529412f, 1f);
    public Color redColor = new(1f, 0.7254902f, 0f, 1f);

    Projector? attackRangeRef, attackDirectionRef, attackRoundRef, attackARRoundRef;
    Projector?[] sectorRefs = [];
    Transform? controllerTransform;
    bool isShow, isRotation;
    float? lastRefusedAngle;

    /// <summary>The single controller, or null.</summary>
    public static UserSkillController? Instance => instance is { IsAlive: true } ? instance : null;

    public Transform? ControllerTransform
    {
        get => controllerTransform;
        set => controllerTransform = value;
    }

    public Vector3 AttackObjectPosition
    {
        get => attackObject?.transform.position ?? Vector3.Zero;
        set { if (attackObject is not null) attackObject.transform.position = value; }
    }

    public Quaternion AttackObjectRotation
    {
        get => attackObject?.transform.rotation ?? Quaternion.Identity;
        set { if (attackObject is not null) attackObject.transform.rotation = value; }
    }

    /// <summary>The world rotation of the sector set (the name is the game's).</summary>
    public Quaternion AttackARoundObjectPosition
    {
        get => attackARoundObj?.transform.rotation ?? Quaternion.Identity;
        set { if (attackARoundObj is not null) attackARoundObj.transform.rotation = value; }
    }

    /// <summary>Placed 2 above the given point, so the projection reaches down onto the ground.</summary>
    public Vector3 AttackRoundObjectPosition
    {
        get => attackRoundReflectionObj?.transform.position ?? Vector3.Zero;
        set { if (attackRoundReflectionObj is not null) attackRoundReflectionObj.transform.position = value + new Vector3(0, 2, 0); }
    }

    public Quaternion AttackRoundObjectRotation
    {
        get => attackRoundReflectionObj?.transform.rotation ?? Quaternion.Identity;
        set { if (attackRoundReflectionObj is not null) attackRoundReflectionObj.transform.rotation = value; }
    }

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        HiddenObject();
        attackRangeRef = ProjectorOf(attackRangeReflectionObj);
        attackDirectionRef = ProjectorOf(attackDirectionReflectionObj);
        attackRoundRef = ProjectorOf(attackRoundReflectionObj);
        sectorRefs = new Projector?[attackARoundObjs.Length];
        for (int i = 0; i < sectorRefs.Length; i++) sectorRefs[i] = ProjectorOf(attackARoundObjs[i]);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (controllerTransform is null || !controllerTransform.IsAlive || !isShow || attackObject is null) return;
        attackObject.transform.position = controllerTransform.position;
        if (isRotation) attackObject.transform.rotation = controllerTransform.rotation;
    }

    public void StartShow(bool isRotation)
    {
        this.isRotation = isRotation;
        isShow = true;
    }

    public void HiddenObject()
    {
        isShow = false;
        if (attackRangeReflectionObj is null) return;
        attackRangeReflectionObj.SetActive(false);
        attackDirectionReflectionObj?.SetActive(false);
        attackRoundReflectionObj?.SetActive(false);
        attackARoundObj?.SetActive(false);
    }

    /// <summary>Tints every indicator red (the aim is not valid) or blue.</summary>
    public void SetSkillRenderer(bool isRed)
    {
        var color = isRed ? redColor : blueColor;
        Tint(attackRangeRef, color);
        Tint(attackDirectionRef, color);
        Tint(attackRoundRef, color);
        foreach (var p in sectorRefs) Tint(p, color);
    }

    public void SetMaxAttackRange(float range)
    {
        attackRangeReflectionObj?.SetActive(true);
        if (attackRangeRef is not null) attackRangeRef.orthographicSize = projectorScale * range;
    }

    /// <summary>The strip of length <paramref name="range"/> and width <paramref name="rotate"/>, starting at the root.</summary>
    public void SetAttackDirectionRange(bool isShow, float rotate, float range)
    {
        attackDirectionReflectionObj?.SetActive(isShow);
        if (attackDirectionRef is null || attackDirectionReflectionObj is null) return;
        float a = range * 0.5f * projectorScale;
        attackDirectionRef.orthographicSize = a;
        var t = attackDirectionReflectionObj.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, a - 1);
        SetAspect(attackDirectionRef, rotate, range);
    }

    public void SetAttackRoundObjectRange(bool isShow, float range)
    {
        attackRoundReflectionObj?.SetActive(true);
        if (attackRoundRef is not null) attackRoundRef.orthographicSize = projectorScale * range;
    }

    /// <summary>Shows the one sector that covers <paramref name="rotate"/> degrees: sector n = ceiling of rotate / 30.</summary>
    public void SetAttackARoundObjectRange(bool isShow, float rotate, float range)
    {
        float n = MathF.Ceiling(rotate / 30f);
        // An angle of 0 or less, or wider than the scene's sectors, has no sector to show.
        if (!(n >= 1 && n <= attackARoundObjs.Length))
        {
            foreach (var s in attackARoundObjs) s?.SetActive(false);
            if (lastRefusedAngle is not float last || !last.Equals(rotate))
            {
                lastRefusedAngle = rotate;
                Log.Warning($"UserSkillController: no sector for an angle of {rotate} degrees ({attackARoundObjs.Length} sectors of 30 degrees)");
            }
            return;
        }
        int index = (int)n - 1;
        attackARoundObj?.SetActive(true);
        for (int i = 0; i < attackARoundObjs.Length; i++) attackARoundObjs[i]?.SetActive(i == index);
        attackARRoundRef = sectorRefs[index];
        if (attackARRoundRef is not null) attackARRoundRef.orthographicSize = projectorScale * range;
        if (attackARoundObj is not null) attackARoundObj.transform.localRotation = Quaternion.Identity;
    }

    /// <summary>Sizes the first projector on <paramref name="trans"/> or below it as a range circle.</summary>
    public void SetAttackRangeTrans(Transform? trans, float range)
    {
        var projector = trans is { IsAlive: true } ? trans.gameObject.GetComponentInChildren<Projector>() : null;
        if (projector is null) return;
        projector.orthographicSize = projectorScale * range;
    }

    /// <summary>Sizes the first projector on <paramref name="trans"/> or below it as a strip, pushed forward by <paramref name="offset"/>.</summary>
    public void SetAttackDirectionRangeTrans(Transform? trans, float rotate, float range, float offset)
    {
        var projector = trans is { IsAlive: true } ? trans.gameObject.GetComponentInChildren<Projector>() : null;
        if (projector is null) return;
        float a = range * 0.5f * projectorScale;
        projector.orthographicSize = a;
        var own = attackDirectionReflectionObj?.transform.localPosition ?? projector.transform.localPosition;
        projector.transform.localPosition = new Vector3(own.X, own.Y, a - 1 + offset);
        SetAspect(projector, rotate, range);
    }

    // A strip of no length has no aspect: the last one stays rather than dividing by zero.
    static void SetAspect(Projector projector, float rotate, float range)
    {
        if (range > 0) projector.aspectRatio = rotate / range;
    }

    static void Tint(Projector? projector, Color color) => projector?.material?.SetColor("_Color", color);

    static Projector? ProjectorOf(GameObject? go) => go?.GetComponentInChildren<Projector>(includeInactive: true);
}
