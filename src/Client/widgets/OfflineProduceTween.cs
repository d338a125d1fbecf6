/*
 * Places the carousel's cells around an ellipse and passes each its angle, from which the cell
 * sets its draw order and size. Drags and the automatic run both go through PlayTurnAround, which
 * adds to the shared angle and lays out the cells afresh. isCanMouseMove chooses between them:
 * AutoPlayTween clears it, so Update turns the ring and OnDrag does nothing until OnTweenScEnd
 * sets it again.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>Ten cells on a flat ellipse, turned by drag or by the automatic run that shrinks the carousel away.</summary>
public sealed class OfflineProduceTween : Behaviour
{
    public const int CellCount = 10;

    public List<Transform> m_CellList = new();
    public float m_Radius = 375f;
    public float m_RadiusMini = 0.3f;
    /// <summary>
    /// Degrees per frame of the automatic run, not per second.
    /// </summary>
    public float m_Rate = -7f;
    public Transform? m_ContrastTarget;
    public TweenScale? m_TweenSc;
    /// <summary>
    /// Drag distance per degree: a delta of 50 with 5 turns the ring by 10 degrees.
    /// </summary>
    public float m_Angle = 5f;
    public float angle;
    public bool isCanMouseMove = true;
    public Action? m_CallBack;
    public float pressAngle;
    public bool isPressedUp;

    protected override void Start() => PlayTurnAround(0f);

    protected override void Update()
    {
        if (!isCanMouseMove) PlayTurnAround(m_Rate);
    }

    public void PlayTurnAround(float value)
    {
        angle += value;
        var p = transform.localPosition;
        int n = Math.Min(CellCount, m_CellList.Count);
        for (int i = 0; i < n; i++)
        {
            var cell = m_CellList[i];
            if (cell == null) continue;
            // 36 degrees is 360 / CellCount, so the two must change together.
            float a = angle + 36f * i;
            float r = a / 180f * 3.1415927f;
            cell.localPosition = new Vector3(p.X + m_Radius * MathF.Cos(r), p.Y + m_Radius * m_RadiusMini * MathF.Sin(r), 0f);
            // The remainder keeps the sign of a, so -7 stays -7 and then becomes 353; OnDragStart
            // expects 0 up to 360.
            float m = a % 360f;
            if (m < 0f) m += 360f;
            cell.GetComponent<OfflineProduceItem>()?.OnDragStart(m);
        }
    }

    public void OnOpenInitPos()
    {
        transform.localScale = Vector3.One;
        angle = 0f;
        PlayTurnAround(0f);
    }

    public void AutoPlayTween(Action? callBack)
    {
        m_CallBack = callBack;
        isCanMouseMove = false;
        if (m_TweenSc == null) return;
        m_TweenSc.enabled = true;
        m_TweenSc.ResetToBeginning();
        m_TweenSc.from = Vector3.One;
        m_TweenSc.to = Vector3.Zero;
        m_TweenSc.PlayForward();
    }

    public void OnTweenScEnd()
    {
        isCanMouseMove = true;
        m_CallBack?.Invoke();
        if (m_TweenSc != null) m_TweenSc.enabled = false;
        PlayTurnAround(0f);
    }

    public void OnDrag(Vector2 delta)
    {
        if (!isCanMouseMove) return;
        PlayTurnAround(delta.X / m_Angle);
        pressAngle = delta.X;
    }

    public void OnPress(bool isPressed) { }
}

/// <summary>One carousel cell: the front half draws above the back half and is scaled up.</summary>
public sealed class OfflineProduceItem : Behaviour
{
    public float m_ScaleForward = 450f;
    public float m_ScaleBack = 300f;
    public List<UIWidget> m_Depth = new();

    /// <summary>
    /// Scale runs without a jump around the ring: 1 at 0 and 180 degrees, 1 - 90/300 = 0.7 at 90
    /// and 1 + 90/450 = 1.2 at 270.
    /// </summary>
    public void OnDragStart(float angle)
    {
        int baseDepth;
        float s;
        if (angle < 90f) { baseDepth = 6; s = -angle / m_ScaleBack; }
        else if (angle < 180f) { baseDepth = 6; s = -MathF.Abs(angle - 180f) / m_ScaleBack; }
        else if (angle < 270f) { baseDepth = 20; s = MathF.Abs(angle - 180f) / m_ScaleForward; }
        else { baseDepth = 20; s = MathF.Abs(angle - 360f) / m_ScaleForward; }
        // Widgets keep their order within the cell. Back depths start at 6 and front ones at 20,
        // so the halves stay apart for up to 14 widgets.
        for (int k = 0; k < m_Depth.Count; k++)
            if (m_Depth[k] != null) m_Depth[k].depth = k + baseDepth;
        transform.localScale = new Vector3(1f + s, 1f + s, 1f + s);
    }
}
