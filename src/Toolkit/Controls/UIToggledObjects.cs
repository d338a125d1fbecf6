/*
 * Joins the change list of the toggle beside it, whose run then switches the two object lists
 * opposite ways.
 */
using Engine;

namespace Toolkit;

/// <summary>Shows and hides listed objects with the toggle on the same object.</summary>
public sealed class UIToggledObjects : Behaviour
{
    public List<GameObject> activate = new();
    public List<GameObject> deactivate = new();

    protected override void Awake()
    {
        var toggle = gameObject.GetComponent<UIToggle>();
        if (toggle != null) EventDelegate.Add(toggle.onChange, Toggle);
    }

    public void Toggle()
    {
        // Set only while a toggle's change list runs, so a call outside one does nothing.
        var toggle = UIToggle.current;
        if (!enabled || toggle == null) return;
        bool on = toggle.value;
        foreach (var go in activate) if (go != null) go.SetActive(on);
        // Runs last, so an object in both lists ends inactive when the toggle is on.
        foreach (var go in deactivate) if (go != null) go.SetActive(!on);
    }
}
