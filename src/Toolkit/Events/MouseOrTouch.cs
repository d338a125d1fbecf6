/*
 * Keeps one pointer's state from frame to frame, so that UICamera can tell presses, drags and
 * clicks apart by comparing it with new input.
 */
using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>One pointer the UI camera follows: a mouse button or a finger.</summary>
public sealed class MouseOrTouch
{
    public enum ClickNotification { None, Always, BasedOnDelta }

    public int id;
    public Vector2 pos;
    public Vector2 lastPos;
    public Vector2 delta;
    public Vector2 totalDelta;
    public GameObject? last;
    public GameObject? current;
    public GameObject? pressed;
    public GameObject? dragged;
    public float pressTime;
    /// <summary>
    /// Starts so low that a first click cannot count as a double click.
    /// </summary>
    public float clickTime = float.MinValue;
    public ClickNotification clickNotification = ClickNotification.Always;
    public bool touchBegan = true;
    public bool pressStarted;
    public bool dragStarted;

    public bool isOverUI => current != null && current != UICamera.fallThrough && UIRoot.FindFor(current.transform) != null;
}
