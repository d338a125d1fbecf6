/*
 * Adds the toggle, drag-and-drop, input and popup components to ComponentRegistry, chaining a
 * getter and a setter onto a type for each property a template may name. ToolkitTemplates.Register
 * calls this last, so its run-once flag covers this code, which keeps no flag of its own.
 */
using Engine;

namespace Toolkit;

/// <summary>Template registrations of the toggle, input and popup controls.</summary>
static class ControlTemplates
{
    public static void Register()
    {
        ComponentRegistry.Register<UIButtonScale>();
        // The quoted string is the name templates use and is independent of the member: renaming
        // the member leaves templates working, changing the string does not.
        ComponentRegistry.Register<UIToggle>()
            .Field<UIToggle, int>("group", t => t.group, (t, v) => t.group = v)
            .Field<UIToggle, bool>("startsActive", t => t.startsActive, (t, v) => t.startsActive = v)
            .Field<UIToggle, bool>("optionCanBeNone", t => t.optionCanBeNone, (t, v) => t.optionCanBeNone = v);
        ComponentRegistry.Register<UIToggledObjects>();
        ComponentRegistry.Register<UIDragDropItem>();
        ComponentRegistry.Register<UIDragDropContainer>();
        ComponentRegistry.Register<UIInput>()
            .Field<UIInput, int>("characterLimit", i => i.characterLimit, (i, v) => i.characterLimit = v)
            .Field<UIInput, Color>("activeTextColor", i => i.activeTextColor, (i, v) => i.activeTextColor = v);
        ComponentRegistry.Register<UIPopupList>()
            .Field<UIPopupList, int>("fontSize", p => p.fontSize, (p, v) => p.fontSize = v)
            .Field<UIPopupList, Color>("textColor", p => p.textColor, (p, v) => p.textColor = v);
    }
}
