/*
 * Checks how UIUtil's Lua calls change the event lists of buttons, toggles, inputs and popups, and
 * which callback ids they give back. The base class supplies ids whose functions record their name
 * and the object they ran on, read through Calls, and a log of released ids, read through
 * Released. A test builds its controls in C#, lets Lua find them by name and then compares the
 * lists, the calls and the order of releases. That order matters as much as the set, since the
 * logs are compared as whole strings.
 */
using Client.Tests.Host;
using Engine;
using Lua;
using Toolkit;

namespace Client.Tests.UI;

/// <summary>Lua binding its ids to the controls' lists through UIUtil, with the releases it is told of.</summary>
public sealed class UIControlFacadeTests : RecordingHostTests
{
    static void Lua(string code) => L.DoString(code);

    /// <summary>
    /// Writes a list as text: "g" marks a guide entry, "1" a one-shot, then comes the Lua id; a C#
    /// handler is just "h". A one-shot guide entry with id 7 reads "g17".
    /// </summary>
    static string Entries(List<EventDelegate> list) =>
        string.Join(",", list.Select(e => e.isLuaEntry ? (e.isGuide ? "g" : "") + (e.oneShot ? "1" : "") + e.luaFunc : "h"));

    /// <summary>
    /// The name matters: the scripts find the button by it.
    /// </summary>
    static UIButton Button(string name = "btn")
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider>();
        return go.AddComponent<UIButton>();
    }

    [Fact]
    public void Click_replace_keeps_guide_entries_and_releases_the_rest_from_the_last()
    {
        var btn = Button();
        int a = Id("a"), b = Id("b"), c = Id("c"), d = Id("d");
        btn.onClick.Add(new EventDelegate(a, btn.gameObject, false) { isGuide = true });
        btn.onClick.Add(new EventDelegate(b, btn.gameObject, false));
        btn.onClick.Add(new EventDelegate(c, btn.gameObject, false));
        Lua($"UIUtil.AddButtonClick(GameObject.Find('btn').transform, {d})");
        // Replacing walks the list backwards, so c goes before b, while the guide entry a is
        // passed over and d is added behind it.
        Assert.Equal($"{c},{b}", Released());
        Assert.Equal($"g{a},{d}", Entries(btn.onClick));

        Lua("UIUtil.AddButtonClick(GameObject.Find('btn').transform, 0)");
        Assert.Equal($"g{a},0", Entries(btn.onClick)); // id 0 still gets its entry
        Lua($"UIUtil.AppendButtonClick(GameObject.Find('btn').transform, {b})");
        Lua($"UIUtil.AppendGuideClick(GameObject.Find('btn').transform, {c})");
        // The release log keeps growing: d left when id 0 replaced it, and a when the new guide
        // entry took its place. Appending b released nothing.
        Assert.Equal($"{c},{b},{d},{a}", Released());
        Assert.Equal($"0,{b},g1{c}", Entries(btn.onClick));

        Lua("UIUtil.ClearButtonClick(GameObject.Find('btn').transform)");
        // Clearing runs from the first entry to the last, unlike replacing, and takes the guide
        // entry too. Ids b and c appear a second time because they were bound again.
        Assert.Equal($"{c},{b},{d},{a},0,{b},{c}", Released());
        Assert.Empty(btn.onClick);
    }

    [Fact]
    public void A_guide_click_fires_once_after_the_ordinary_entries()
    {
        var btn = Button();
        int a = Id("a"), g = Id("guide");
        Lua($"""
            local t = GameObject.Find('btn').transform
            UIUtil.AddButtonClick(t, {a})
            UIUtil.AppendGuideClick(t, {g})
            """);
        // The touch id is static, so it is set here and not left to whatever an earlier test
        // stored.
        UICamera.currentTouchID = -1;
        UICamera.Notify(btn.gameObject, "OnClick", null);
        UICamera.Notify(btn.gameObject, "OnClick", null);
        Assert.Equal("a btn|guide btn|a btn", Calls());
        // The guide entry dropped out after its one run, yet its id is not reported as released;
        // only the list-changing calls in these tests report releases.
        Assert.Equal("", Released());
    }

    [Fact]
    public void One_shot_binders_add_a_silent_button_and_the_removers_release()
    {
        new GameObject("bare");
        int a = Id("a"), b = Id("b");
        Lua($"""
            local t = GameObject.Find('bare').transform
            UIUtil.AddButtonClickOneShot(t, {a})
            UIUtil.AppendButtonClick(t, {b})
            UIUtil.RemoveOnShotClickEvent(t)
            UIUtil.RemoveGuideClickEvent(GameObject.Find('bare').transform)
            UIUtil.AddButtonClickOneShot(nil, 1)
            UIUtil.ClearButtonClick(GameObject.Find('nothing'))
            """);
        // The object had no button, so the first binder must have added this one.
        var btn = GameObject.Find("bare")!.GetComponent<UIButton>()!;
        Assert.False(btn.isPlaySound);
        Assert.Equal($"{b}", Entries(btn.onClick));
        // Only the one-shot a was removed and released. No guide entry was there, so
        // RemoveGuideClickEvent left b alone.
        Assert.Equal($"{a}", Released());
        // Both bad targets, a nil and an object that does not exist, are logged and do not raise a
        // Lua error, or the script would have stopped.
        Assert.Contains("AddButtonClickOneShot - bad trans", f.Messages(LogType.Error));
        Assert.Contains("ClearButtonClick - bad trans", f.Messages(LogType.Error));
    }

    [Fact]
    public void Toggle_change_releases_the_handler_as_zero_and_puts_it_back_after_the_Lua_entry()
    {
        var go = new GameObject("tog");
        var toggle = go.AddComponent<UIToggle>();
        var shown = new GameObject("shown");
        go.AddComponent<UIToggledObjects>().activate.Add(shown);
        f.Frames(1);
        // After one frame the list holds the handler of UIToggledObjects, which the binding below
        // must not lose.
        Assert.Equal("h", Entries(toggle.onChange));
        int a = Id("a");
        Lua($"UIUtil.AddToggleChange(GameObject.Find('tog').transform, {a}, false)");
        // A C# handler has no Lua id, so clearing the list reports it as 0.
        Assert.Equal("0", Released());
        Assert.Equal($"{a},h", Entries(toggle.onChange));
        Lua("UIUtil.SetToggle(GameObject.Find('tog').transform, true)");
        Assert.Equal("a tog", Calls());
        // Shows that the handler put back still works, not merely that it is listed.
        Assert.True(shown.activeSelf);
        // A Lua local ends with its chunk, so the result goes through a global that the next
        // DoString can read.
        Lua("ok = UIUtil.GetToggle(GameObject.Find('tog').transform)");
        Assert.Equal(true, L.DoString("return ok").First());
    }

    [Fact]
    public void Toggle_select_runs_the_click_entries_and_the_listener_without_its_collider_test()
    {
        var btn = Button("sel");
        // A disabled collider would make the button unfit for a pointer click; the entries must
        // run all the same.
        btn.gameObject.GetComponent<BoxCollider>()!.enabled = false;
        btn.gameObject.AddComponent<UIToggle>();
        f.Frames(1);
        int a = Id("a"), l = Id("listener");
        btn.onClick.Add(new EventDelegate(a, btn.gameObject, false) { oneShot = true });
        UIEventLuaListener.GetClick(btn.gameObject, l);
        Lua("UIUtil.SetToggleSelect(GameObject.Find('sel').transform)");
        Assert.Equal("a sel|listener sel", Calls());
        Assert.Single(btn.onClick); // the one-shot entry stays

        // Without a listener one is added; an error in an entry reaches the calling script.
        var plain = Button("plain");
        // DoString hands the number back as an object; Convert accepts whichever numeric type is
        // boxed, where a plain int cast would not.
        int bad = Convert.ToInt32(L.DoString("return GlobalCallback.Add(function() error('boom') end)").First());
        plain.onClick.Add(new EventDelegate(bad, plain.gameObject, false));
        var e = Assert.ThrowsAny<Exception>(() => Lua("UIUtil.SetToggleSelectState(GameObject.Find('plain').transform, false)"));
        Assert.Contains("boom", e.Message);
        Assert.Contains("SetToggle - transform plain has no UIToggle", f.Messages(LogType.Error));
    }

    [Fact]
    public void Input_members()
    {
        var go = new GameObject("input");
        go.AddComponent<UILabel>().text = "Type here";
        var input = go.AddComponent<UIInput>();
        int a = Id("a"), s = Id("s");
        Lua($"""
            local t = GameObject.Find('input').transform
            UIUtil.SetInputValue(t, 'Type here')
            same = UIUtil.InputValueEquipStart(t)
            UIUtil.AddInputValueChange(t, {a})
            UIUtil.AddInputValueSubmit(t, 0)
            UIUtil.AddInputSubmitEvent(t, {s})
            UIUtil.SetInputValue(t, 'hi😀!')
            text = UIUtil.GetInputValue(t)
            UIUtil.AddInputSubmitEvent(t, 0)
            UIUtil.SetInputColor(t, 1, 0, 0, 1)
            """);
        Assert.Equal(true, L.DoString("return same").First());
        Assert.Equal("hi!", L.DoString("return text").First());
        // One call only: the first SetInputValue ran before the change entry was bound.
        Assert.Equal("a input", Calls());
        // Binding s replaced the entry with id 0, and the later call with id 0 released s.
        Assert.Equal($"0,{s}", Released());
        // For this submit binder id 0 means clearing only; a button's click list would have
        // received an entry for it.
        Assert.Empty(input.onSubmit);
        Assert.Equal(new Color(1, 0, 0, 1), input.activeTextColor);
        Assert.Equal(new Color(1, 0, 0, 1), go.GetComponent<UILabel>()!.color);
    }

    [Fact]
    public void Popup_members_and_the_input_that_copies_the_current_selection()
    {
        var go = new GameObject("popup");
        var popup = go.AddComponent<UIPopupList>();
        popup.isLocalized = true;
        Localization.dictionary["b"] = "Bee";
        new GameObject("field").AddComponent<UIInput>();
        // The callback copies the selection while the popup's change event runs, since a current
        // popup is needed for it.
        int copy = Convert.ToInt32(L.DoString("""
            return GlobalCallback.Add(function() UIUtil.InputSetPopupListCurrentSelection(GameObject.Find('field').transform) end)
            """).First());
        try
        {
            Lua($"""
                local t = GameObject.Find('popup').transform
                UIUtil.SetPopupListOptions(t, 'a\n\nb\r\n')
                UIUtil.AddSelection(t, 'c')
                UIUtil.RemoveSelection(t, 'a')
                UIUtil.AddPopupListChange(t, {copy})
                UIUtil.SetSelection(t, 'b')
                sel = UIUtil.GetSelection(t)
                UIUtil.GetSelection(GameObject.Find('field').transform)
                """);
            // The options are split at line feeds and empty ones dropped, but the carriage return
            // stays, so the second option is "b\r".
            Assert.Equal(["b\r", "c"], popup.items);
            // "b" is not among the items, as the entry is "b\r", yet it is taken as the selection
            // and returned unchanged.
            Assert.Equal("b", L.DoString("return sel").First());
            // The copied text is the localized one, "Bee", while GetSelection gives the raw key.
            Assert.Equal("Bee", GameObject.Find("field")!.GetComponent<UIInput>()!.value);
            Assert.Contains("SetPopupListOptions - transform field has no UIPopupList", f.Messages(LogType.Error));
        }
        finally { Localization.dictionary.Clear(); }
    }
}
