/*
 * Looks up a button, toggle, input field or popup list on a transform's object and binds Lua ids
 * to it or reads and writes its state. No state is kept here: bindings live in the controls' own
 * event lists. Binding members find the component, then pass its list to ClickReplace, ReplaceAll
 * or ReleaseAll, which give old ids back before a new entry goes in; the append members skip that
 * step. When the component is missing, some members log an error and others return silently, and
 * getters fall back to false, 0 or null.
 */
using System.Text.RegularExpressions;
using Engine;
using Lua;
using Toolkit;

namespace Client;

/// <summary>
/// Binding Lua ids to the controls' event lists and reading or setting their values. The members
/// differ in which entries they release (through "RemNOCallback", 0 for a non-Lua entry) before they
/// append, and in whether id 0 gets an entry.
/// </summary>
public static partial class UIUtil
{
    static void Release(EventDelegate e) => LuaClient.RemNOCallback(e.luaFunc);

    /// <summary>Releases and removes, from the last entry to the first, the entries that match.</summary>
    static void ReleaseWhere(List<EventDelegate> list, Func<EventDelegate, bool> match)
    {
        // Going backwards keeps the indexes still to be visited valid after RemoveAt. With [a,
        // guide, b] and a match on non-guide entries, b goes at 2, the guide stays at 1 and a goes
        // at 0. Each entry leaves the list before its id is released.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!match(list[i])) continue;
            var e = list[i];
            list.RemoveAt(i);
            Release(e);
        }
    }

    static void ReleaseAll(List<EventDelegate> list)
    {
        // The loop runs over a copy, so a change to the list during a release cannot break the
        // enumeration. Guide and one-shot entries are released too.
        foreach (var e in list.ToArray()) Release(e);
        list.Clear();
    }

    static EventDelegate LuaEntry(int id, GameObject go, bool hasParams = false) => new(id, go, hasParams);

    /// <summary>
    /// Replaces the ordinary and one-shot entries but keeps a pending guide entry, which then runs
    /// before the new one. With [5, guide 9] and callback 7, id 5 is released and the list becomes
    /// [guide 9, 7]. Id 0 is not filtered out.
    /// </summary>
    static void ClickReplace(UIButton btn, int callback, GameObject go, bool oneShot)
    {
        ReleaseWhere(btn.onClick, e => !e.isGuide);
        btn.onClick.Add(new EventDelegate(callback, go, false) { oneShot = oneShot });
    }

    /// <summary>
    /// Unlike ClickReplace this spares no entry, and it adds one even for id 0.
    /// </summary>
    static void ReplaceAll(List<EventDelegate> list, int callback, GameObject go)
    {
        ReleaseAll(list);
        list.Add(LuaEntry(callback, go));
    }

    /// <summary>
    /// Only a button created here is silenced; one already on the object keeps its own sound
    /// setting.
    /// </summary>
    static UIButton AddQuietButton(GameObject go)
    {
        var btn = go.GetComponent<UIButton>();
        if (btn != null) return btn;
        btn = go.AddComponent<UIButton>();
        btn.isPlaySound = false;
        return btn;
    }

    // ---- Buttons

    public static void AddButtonClick(Transform? trans, int callback)
    {
        // Without a button this does nothing and logs nothing, whereas the one-shot and guide
        // binders add a button themselves.
        if (trans?.gameObject.GetComponent<UIButton>() is { } btn) ClickReplace(btn, callback, trans.gameObject, false);
    }

    public static void AddSelfButtonClick(GameObject? go, int callback)
    {
        if (go?.GetComponent<UIButton>() is { } btn) ClickReplace(btn, callback, go, false);
    }

    public static void AddChildButtonClick(Transform? pt, string? child, int callback)
    {
        // A null parent or child name counts as a child that was not found.
        var c = pt == null || child == null ? null : pt.Find(child);
        if (c?.gameObject.GetComponent<UIButton>() is { } btn) ClickReplace(btn, callback, c.gameObject, false);
    }

    /// <summary>
    /// Nothing is released, so repeated calls stack up entries and each of them runs on a click.
    /// </summary>
    public static void AppendButtonClick(Transform? trans, int callback)
    {
        if (trans?.gameObject.GetComponent<UIButton>() is { } btn) btn.onClick.Add(LuaEntry(callback, trans.gameObject));
    }

    /// <summary>
    /// Creates the button if needed and replaces the non-guide entries, so earlier ordinary
    /// handlers are gone even after this one has fired.
    /// </summary>
    public static void AddButtonClickOneShot(Transform? trans, int callback)
    {
        if (Bad(trans, "AddButtonClickOneShot - bad trans")) return;
        ClickReplace(AddQuietButton(trans!.gameObject), callback, trans.gameObject, true);
    }

    /// <summary>
    /// Keeps the existing entries, in contrast to AddButtonClickOneShot; the new one is placed
    /// after them.
    /// </summary>
    public static void AppendButtonClickOneShot(Transform? trans, int callback)
    {
        if (Bad(trans, "AddButtonClickOneShot - bad trans")) return;
        AddQuietButton(trans!.gameObject).onClick.Add(new EventDelegate(callback, trans.gameObject, false) { oneShot = true });
    }

    /// <summary>A guide click fires once, after the ordinary entries before it, and leaves without releasing its id.</summary>
    public static void AppendGuideClick(Transform? trans, int callback)
    {
        if (Bad(trans, "AppendGuideClick - bad trans")) return;
        var btn = AddQuietButton(trans!.gameObject);
        // A guide entry that has not fired yet is released here, so the list holds exactly one
        // guide entry afterwards. Ordinary entries stay.
        ReleaseWhere(btn.onClick, e => e.isGuide);
        btn.onClick.Add(new EventDelegate(callback, trans.gameObject, false) { oneShot = true, isGuide = true });
    }

    public static void RemoveGuideClickEvent(Transform? trans)
    {
        if (Bad(trans, "RemoveGuideClickEvent - bad trans")) return;
        var btn = trans!.gameObject.GetComponent<UIButton>();
        if (btn == null) { Log.Error("RemoveGuideClickEvent - bad btn"); return; }
        ReleaseWhere(btn.onClick, e => e.isGuide);
    }

    public static void RemoveOnShotClickEvent(Transform? trans)
    {
        if (Bad(trans, "RemoveOnShotClickEvent - bad trans")) return;
        var btn = trans!.gameObject.GetComponent<UIButton>();
        if (btn == null) { Log.Error("RemoveOnShotClickEvent - bad btn"); return; }
        // Guide entries are created with oneShot set as well, so this removes them together with
        // the plain one-shot entries.
        ReleaseWhere(btn.onClick, e => e.oneShot);
    }

    public static void ClearButtonClick(Transform? trans)
    {
        if (Bad(trans, "ClearButtonClick - bad trans")) return;
        var btn = trans!.gameObject.GetComponent<UIButton>();
        if (btn == null) { Log.Error("ClearButtonClick - No Button script - " + trans.gameObject.Name); return; }
        // Takes guide entries along too, unlike the binders that go through ClickReplace.
        ReleaseAll(btn.onClick);
    }

    public static void SetButtonEnabled(GameObject? go, bool status)
    {
        if (go?.GetComponent<UIButton>() is { } btn) btn.isEnabled = status;
    }

    public static void SetButtonEnabled(Transform? pt, bool status) => SetButtonEnabled(pt?.gameObject, status);

    /// <summary>
    /// False means either a disabled button or no button at all; callers cannot tell the two apart.
    /// </summary>
    public static bool GetButtonEnabled(GameObject? go) => go?.GetComponent<UIButton>()?.isEnabled ?? false;

    public static void SetButtonNormalSprite(Transform? trans, string? name)
    {
        if (trans?.gameObject.GetComponent<UIButton>() is { } btn) btn.normalSprite = name;
    }

    public static void SetButtonDefaultColor(Transform? trans, string? hexColor)
    {
        if (trans?.gameObject.GetComponent<UIButtonColor>() is { } bc) bc.defaultColor = HexToColor(hexColor);
    }

    public static void SetButtonDefaultColor(Transform? trans, uint hexColor)
    {
        if (trans?.gameObject.GetComponent<UIButtonColor>() is { } bc) bc.defaultColor = HexToColor(hexColor);
    }

    // ---- Toggles

    static UIToggle? Toggle(Transform? trans, string badLog, string missingPrefix)
    {
        if (Bad(trans, badLog)) return null;
        return ToggleOf(trans!, missingPrefix);
    }

    /// <summary>
    /// Kept apart from Toggle for callers such as SetToggle and AddToggleChange, which accept a
    /// null transform without a log but still report a missing UIToggle.
    /// </summary>
    static UIToggle? ToggleOf(Transform trans, string missingPrefix)
    {
        var t = trans.gameObject.GetComponent<UIToggle>();
        if (t == null) Log.Error(missingPrefix + trans.gameObject.Name + " has no UIToggle");
        return t;
    }

    public static void SetToggleAble(Transform? trans, bool able)
    {
        if (Toggle(trans, "SetToggleAble - bad transform", "SetToggleAble - transform ") is { } t) t.enabled = able;
    }

    public static bool GetToggleAble(Transform? trans) =>
        Toggle(trans, "GetToggleAble - bad transform", "GetToggleAble - transform ")?.enabled ?? false;

    public static void SetToggleGroup(Transform? trans, int group)
    {
        if (Toggle(trans, "SetToggleGroup - bad transform", "SetToggleGroup - transform ") is { } t) t.group = group;
    }

    /// <summary>
    /// A missing toggle also gives 0, after an error in the log.
    /// </summary>
    public static int GetToggleGroup(Transform? trans) =>
        Toggle(trans, "GetToggleGroup - bad transform", "GetToggleGroup - transform ")?.group ?? 0;

    public static void ChangeToggleCheckMarkSprite(Transform? trans, GameObject? checkmarkObj)
    {
        if (Toggle(trans, "ChangeToggleCheckMarkSprite - bad transform", "ChangeToggleCheckMarkSprite - transform ") is not { } t) return;
        // A null object, or one without a UISprite, leaves the toggle with no check mark sprite.
        // Restart comes after the assignment so that it runs with the new sprite in place.
        t.activeSprite = checkmarkObj?.GetComponent<UISprite>();
        t.Restart();
    }

    public static GameObject? GetToggleCheckMarkSprite(Transform? trans) =>
        Toggle(trans, "GetToggleCheckMarkSprite - bad transform", "GetToggleCheckMarkSprite - transform ")?.activeSprite?.gameObject;

    public static bool GetToggle(Transform? trans) =>
        Toggle(trans, "GetToggle - bad transform", "GetToggle - transform ")?.value ?? false;

    public static void SetToggle(Transform? trans, bool value)
    {
        if (trans == null) return;
        if (ToggleOf(trans, "SetToggle - transform ") is { } t) t.value = value;
    }

    public static void SetToggleStartsActive(Transform? trans, bool value)
    {
        if (trans?.gameObject.GetComponent<UIToggle>() is not { } t) return;
        // Both are written: value for the state now, startsActive for the state the toggle starts
        // with.
        t.startsActive = value;
        t.value = value;
    }

    public static void SetToggleSelect(Transform? trans) => SetToggleSelectState(trans, true);

    /// <summary>Sets the state, runs the object's click entries once each (errors reach the caller),
    /// then calls the object's Lua click listener without its collider test.</summary>
    public static void SetToggleSelectState(Transform? trans, bool slctState)
    {
        if (trans == null) return;
        // The state is set first, so the click handlers below already see the new value. A missing
        // UIToggle is logged but does not stop them from running.
        SetToggle(trans, slctState);
        var go = trans.gameObject;
        if (go.GetComponent<UIButton>() is { } btn)
        {
            // A copy is walked because a handler may bind or clear clicks on this same button.
            foreach (var e in btn.onClick.ToArray())
            {
                if (e.isLuaEntry) CallLuaOrThrow(e.luaFunc, e.go);
                else e.Execute();
            }
        }
        var listener = UIEventLuaListener.Get(go);
        // Ids below 1 mean that no listener is bound. This point is reached only if none of the
        // click entries above threw.
        if (listener != null && listener.onClick >= 1) LuaClient.Callback(listener.onClick, go);
    }

    /// <summary>
    /// Has no catch, unlike CallbackWithParam, so a script error ends the caller's loop. When the
    /// Lua client or its dispatcher is gone, the call is skipped silently.
    /// </summary>
    static void CallLuaOrThrow(int id, GameObject? go)
    {
        if (LuaClient.Instance?.callback is { IsAlive: true } f) f.Call(id, go);
    }

    public static void AddToggleChange(Transform? trans, int luafunc, bool bHasParams)
    {
        if (trans == null) return;
        if (ToggleOf(trans, "SetToggle - transform ") is not { } t) return;
        // This also drops the UIToggledObjects entry, which is why it is added again below. It
        // runs after the Lua entry, so the script is called before the dependent objects switch.
        ReleaseAll(t.onChange);
        t.onChange.Add(LuaEntry(luafunc, trans.gameObject, bHasParams));
        if (trans.gameObject.GetComponent<UIToggledObjects>() is { } objects) EventDelegate.Add(t.onChange, objects.Toggle);
    }

    public static void AddToggleChangeEvent(Transform? trans, int luafunc) => AddToggleChange(trans, luafunc, false);

    // ---- Input fields

    static UIInput? InputOf(Transform? trans, string badLog, string missingLog)
    {
        if (Bad(trans, badLog)) return null;
        var input = trans!.gameObject.GetComponent<UIInput>();
        if (input == null) Log.Error(missingLog + trans.gameObject.Name);
        return input;
    }

    public static void SetInputValue(Transform? trans, string? content)
    {
        if (InputOf(trans, "SetInputValue - bad trans", "SetInputValue - No such script - ") is { } i) i.value = content ?? "";
    }

    /// <summary>
    /// Matches one surrogate code unit at a time. A character outside the basic plane takes two, so
    /// "a", an emoji and "b" have length 4 and come back as "ab".
    /// </summary>
    [GeneratedRegex(@"\p{Cs}")]
    private static partial Regex Surrogates();

    /// <summary>The text without surrogate code units, so characters beyond the basic plane vanish.</summary>
    public static string? GetInputValue(Transform? trans) =>
        InputOf(trans, "GetInputValue - bad trans", "GetInputValue - No such script - ") is { } i ? Surrogates().Replace(i.value, "") : null;

    /// <summary>
    /// True while the field still shows its default text; a missing field gives false.
    /// </summary>
    public static bool InputValueEquipStart(Transform? trans) =>
        InputOf(trans, "InputValueEquipStart - bad trans", "InputValueEquipStart - No such script - ") is { } i && i.value == i.defaultText;

    public static void InputSetPopupListCurrentSelection(Transform? trans)
    {
        if (Bad(trans, "InputSetPopupListCurrentSelection - bad trans")) return;
        // The source is whichever popup is current at the time of the call, so this belongs inside
        // a popup's change handler. With no current popup the field is emptied. A localized
        // popup's value is used as a key and its translation is written.
        var popup = UIPopupList.current;
        string text = popup == null ? "" : popup.isLocalized ? Localization.Get(popup.value ?? "") : popup.value ?? "";
        SetInputValue(trans, text);
    }

    public static void SetInputCharacterLimit(Transform? trans, int limit)
    {
        if (InputOf(trans, "SetInputCharacterLimit - bad trans", "SetInputCharacterLimit - No such script - ") is { } i) i.characterLimit = limit;
    }

    static UIInput? ChangeInput(Transform? trans)
    {
        if (Bad(trans, "AddInputValueChange - bad transform")) return null;
        var input = trans!.gameObject.GetComponent<UIInput>();
        if (input == null) Log.Error("AddInputValueChange - transform " + trans.gameObject.Name + " has no UIInput");
        return input;
    }

    public static void AddInputValueChange(Transform? trans, int luafunc)
    {
        if (ChangeInput(trans) is { } i) ReplaceAll(i.onChange, luafunc, trans!.gameObject);
    }

    public static void AddInputValueSubmit(Transform? trans, int luafunc)
    {
        // Shares onSubmit with AddInputSubmitEvent, so whichever is called last wins. Here id 0
        // still gets an entry.
        if (ChangeInput(trans) is { } i) ReplaceAll(i.onSubmit, luafunc, trans!.gameObject);
    }

    /// <summary>Id 0 only clears the submit list.</summary>
    public static void AddInputSubmitEvent(Transform? tran, int callback)
    {
        if (Bad(tran, "SetInputSubmitCallBack trans is null")) return;
        var input = tran!.gameObject.GetComponent<UIInput>();
        if (input == null) { Log.Error("SetInputSubmitCallBack UIInput is null"); return; }
        // Clearing comes before the id test, which is what lets id 0 unbind the field.
        ReleaseAll(input.onSubmit);
        if (callback != 0) input.onSubmit.Add(LuaEntry(callback, tran.gameObject));
    }

    public static void SetInputColor(Transform? trans, Color wordColor)
    {
        if (InputOf(trans, "SetInputColor - bad trans", "SetInputColor - No such script - ") is not { } i) return;
        i.activeTextColor = wordColor;
        // The label is optional and is looked up on the input's own object, not on its children.
        if (trans!.gameObject.GetComponent<UILabel>() is { } label) label.color = wordColor;
    }

    public static void SetInputColor(Transform? trans, float r, float g, float b, float a) => SetInputColor(trans, new Color(r, g, b, a));

    // ---- Popup lists

    static UIPopupList? Popup(Transform? trans, string badLog, string missingPrefix)
    {
        if (Bad(trans, badLog)) return null;
        var p = trans!.gameObject.GetComponent<UIPopupList>();
        if (p == null) Log.Error(missingPrefix + trans.gameObject.Name + " has no UIPopupList");
        return p;
    }

    /// <summary>Items split at line feeds, empty parts dropped; a carriage return stays in its item.</summary>
    public static void SetPopupListOptions(Transform? trans, string? optionText)
    {
        if (Popup(trans, "SetPopupListOptions - bad transform", "SetPopupListOptions - transform ") is not { } p) return;
        // The old items go first, so null or empty text leaves an empty list. "a\r\n\nb" gives two
        // items, "a\r" and "b". The selected value is not touched here.
        p.items.Clear();
        foreach (var part in (optionText ?? "").Split('\n'))
            if (part.Length > 0) p.items.Add(part);
    }

    public static void AddPopupListChange(Transform? trans, int callback)
    {
        if (Popup(trans, "AddPopupListChange - bad transform", "AddPopupListChange - transform ") is { } p) ReplaceAll(p.onChange, callback, trans!.gameObject);
    }

    public static void AddSelection(Transform? trans, string? name)
    {
        // The popup is looked up before the name is tested, so a missing popup is logged even when
        // the name is null; a null name by itself is ignored silently.
        if (Popup(trans, "AddSelection - bad transform", "AddSelection - transform ") is { } p && name != null) p.AddItem(name);
    }

    public static void RemoveSelection(Transform? trans, string? name)
    {
        if (Popup(trans, "RemoveSelection - bad transform", "RemoveSelection - transform ") is { } p && name != null) p.RemoveItem(name);
    }

    public static void SetSelection(Transform? trans, string? name)
    {
        // Unlike AddSelection and RemoveSelection, this passes a null name on to the popup.
        if (Popup(trans, "SetSelection - bad transform", "SetSelection - transform ") is { } p) p.value = name;
    }

    public static string? GetSelection(Transform? trans) =>
        Popup(trans, "SetPopupListOptions - bad transform", "SetPopupListOptions - transform ")?.value;
}
