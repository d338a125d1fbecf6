using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Springs its object's local position to a target; a panel on it keeps its clipped view in place.</summary>
public sealed class SpringPanel : Behaviour
{
    public static SpringPanel? current;

    public Vector3 target = Vector3.Zero;
    public float strength = 10f;
    public Action? onFinished;
    /// <summary>Called on arrival after <see cref="onFinished"/>, with the target.</summary>
    public Action<Vector3>? onTiggerCallBack;

    UIPanel? mPanel;
    UIScrollView? mDrag;

    protected override void Start()
    {
        mPanel = GetComponent<UIPanel>();
        mDrag = GetComponent<UIScrollView>();
    }

    protected override void Update() => AdvanceTowardsPosition();

    void AdvanceTowardsPosition()
    {
        mPanel ??= GetComponent<UIPanel>();
        mDrag ??= GetComponent<UIScrollView>();
        float dt = Time.unscaledDeltaTime;
        var before = transform.localPosition;
        var after = Vector3.Lerp(before, target, 1f - MathF.Exp(-strength * dt));
        bool arrived = false;
        if ((after - target).LengthSquared() < 0.01f)
        {
            after = target;
            enabled = false;
            arrived = true;
        }
        transform.localPosition = after;
        var offset = after - before;
        if (mPanel != null)
        {
            var co = mPanel.clipOffset;
            mPanel.clipOffset = new Vector2(co.X - offset.X, co.Y - offset.Y);
        }
        mDrag?.UpdateScrollbars(false);
        if (!arrived) return;
        var before2 = current;
        current = this;
        onFinished?.Invoke();
        onTiggerCallBack?.Invoke(target);
        current = before2;
        mDrag?.OnSpringFinished();
    }

    /// <summary>Springs the object to a position; keeps <see cref="onTiggerCallBack"/>, drops the finished notification.</summary>
    public static SpringPanel Begin(GameObject go, Vector3 pos, float strength)
    {
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.target = pos;
        sp.strength = strength;
        sp.onFinished = null;
        sp.enabled = true;
        return sp;
    }
}
