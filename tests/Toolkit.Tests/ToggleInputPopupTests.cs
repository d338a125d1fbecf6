/*
 * Drives buttons, toggles, a text input and a popup list through clicks and scripted keys, and
 * checks their values, callbacks and sounds. Clicks skip hit testing: Click sets the static touch
 * id and sends OnClick straight to the object through UICamera.Notify. Sounds are observed through
 * the log, where the constructor's handler collects error lines and Sounds extracts the names.
 * Most widgets need a Step after creation so that they start up before being clicked. Dispose
 * undoes the static hooks before the base class resets the engine.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public sealed class ToggleInputPopupTests : UITestBase
{
    readonly List<string> errors = [];
    readonly Action<string, string, LogType> capture;

    public ToggleInputPopupTests()
    {
        Log.EchoToConsole = false;
        // No sound resources here: each sound asked for leaves its name in an error line.
        capture = (text, _, type) => { if (type == LogType.Error) errors.Add(text); };
        Log.MessageReceived += capture;
        Input.Source = null;
    }

    public override void Dispose()
    {
        // The log event is static and outlives the test object, so a handler left on it would go
        // on collecting lines from later tests.
        Log.MessageReceived -= capture;
        Input.Source = null;
        // The selected input is static as well; cleared here so that the next test starts with
        // none.
        UIInput.selection = null;
        base.Dispose();
    }

    /// <summary>
    /// Takes the text between the first pair of single quotes, so a line starting UI sound
    /// 'btn_close' gives btn_close. The query is lazy and reads the error list afresh each time it
    /// is enumerated.
    /// </summary>
    IEnumerable<string> Sounds => errors.Where(w => w.StartsWith("UI sound")).Select(w => w.Split('\'')[1]);

    /// <summary>
    /// The touch id has to be set before Notify, because handlers read it from the static field to
    /// tell which button was pressed. The default -1 is the one that acts in these tests; -2 and -3
    /// are used to show clicks that are ignored.
    /// </summary>
    static void Click(GameObject go, int touchId = -1)
    {
        UICamera.currentTouchID = touchId;
        UICamera.Notify(go, "OnClick", null);
    }

    static UIButton Button(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.AddComponent<UIWidget>();
        go.AddComponent<BoxCollider>();
        return go.AddComponent<UIButton>();
    }

    [Fact]
    public void Button_sound_is_the_close_name_or_the_normal_one_and_is_kept()
    {
        var root = Root();
        var close = Button(root, "btn_close");
        var ok = Button(root, "btn_ok");
        var quiet = Button(root, "quiet");
        quiet.isPlaySound = false;
        // Start-up must run before the names are compared, and isPlaySound is switched off before
        // it.
        Step();
        Click(close.gameObject);
        Click(ok.gameObject);
        Click(quiet.gameObject);
        // The button has already sounded once with the default id. These two clicks use other ids
        // and must add nothing, which is why the list below holds two names for five clicks.
        Click(ok.gameObject, -2);
        Click(ok.gameObject, -3);
        Assert.Equal(("btn_close", "buttonClick", ""), (close.soundName, ok.soundName, quiet.soundName));
        Assert.Equal(["btn_close", "buttonClick"], Sounds);
    }

    [Fact]
    public void Click_bounces_through_95_percent_unless_a_scale_component_owns_the_target()
    {
        var root = Root();
        var b = Button(root, "b");
        b.transform.localScale = new Vector3(2, 2, 2);
        var scaled = Button(root, "s");
        scaled.gameObject.AddComponent<UIButtonScale>();
        Step();
        // Caching also records the resting scale that the bounce returns to. A button with a
        // UIButtonScale keeps zero there, and its click then creates no TweenScale.
        b.CacheDefaultColor();
        scaled.CacheDefaultColor();
        Assert.Equal(new Vector3(2, 2, 2), b.mScale);
        Assert.Equal(Vector3.Zero, scaled.mScale);
        Click(b.gameObject);
        Click(scaled.gameObject);
        var tween = b.GetComponent<TweenScale>()!;
        Assert.True(tween.hasMiddle);
        Assert.Equal(0.4f, tween.duration, 5);
        Assert.Equal(UITweener.Method.EaseInOut, tween.method);
        Assert.Null(scaled.GetComponent<TweenScale>());
        // Half-way is the middle scale; the end is back at the start.
        tween.animationCurve = f => f;
        tween.method = UITweener.Method.Linear;
        tween.Sample(0.5f, false);
        AssertClose(new Vector3(1.9f, 1.9f, 1.9f), b.transform.localScale);
        tween.Sample(1f, true);
        AssertClose(new Vector3(2, 2, 2), b.transform.localScale);
    }

    [Fact]
    public void A_middle_scale_tween_of_no_duration_lands_at_once()
    {
        var go = new GameObject("t");
        // The last argument is the end scale. With a duration of zero the middle scale of 5 is
        // passed over, the end is applied inside Begin without any frame, and the tween is left
        // disabled.
        var tween = TweenScale.Begin(go, 0f, new Vector3(5, 5, 5), new Vector3(3, 3, 3));
        Assert.Equal(new Vector3(3, 3, 3), go.transform.localScale);
        Assert.False(tween.enabled);
    }

    [Fact]
    public void Toggles_in_a_group_act_as_radio_buttons_and_play_their_sound_first()
    {
        var root = Root();
        UIToggle Make(string name, bool on)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<BoxCollider>();
            var t = go.AddComponent<UIToggle>();
            // Sharing a non-zero group is what ties the two toggles together; both settings are
            // made before the first frame, when start-up reads them.
            t.group = 1;
            t.startsActive = on;
            return t;
        }
        var a = Make("a", true);
        var b = Make("b", false);
        var changes = new List<string>();
        Assert.True(a.value); // before start-up the state is the starts-active setting
        Step();
        // UIToggle.current is the toggle whose callback is running. The listeners are added after
        // the first frame, so the list records only changes caused by the clicks. Its order
        // matters: the toggle being switched off reports before the one switched on.
        EventDelegate.Add(a.onChange, () => changes.Add("a " + UIToggle.current!.value));
        EventDelegate.Add(b.onChange, () => changes.Add("b " + UIToggle.current!.value));
        Click(b.gameObject);
        Assert.Equal((false, true), (a.value, b.value));
        Assert.Equal(["a False", "b True"], changes);
        Click(b.gameObject); // the active one of a group stays on
        Click(a.gameObject, -2);
        Assert.Equal((false, true), (a.value, b.value));
        // One sound for three clicks: clicking the active toggle again and clicking with id -2
        // both leave the state alone and stay silent.
        Assert.Equal(["toggleClick"], Sounds);
    }

    [Fact]
    public void Toggled_objects_follow_the_toggle()
    {
        var go = new GameObject("t");
        var shown = new GameObject("shown");
        var toggle = go.AddComponent<UIToggle>();
        var objects = go.AddComponent<UIToggledObjects>();
        objects.activate.Add(shown);
        Step();
        toggle.value = false;
        Assert.False(shown.activeSelf);
        toggle.value = true;
        Assert.True(shown.activeSelf);
    }

    [Fact]
    public void Typing_respects_the_limit_in_characters_and_submits_on_return()
    {
        var root = Root();
        var go = new GameObject("input");
        go.transform.SetParent(root.transform, false);
        var label = go.AddComponent<UILabel>();
        // This text has to be in place before the first frame, since the input takes its default
        // text from the label at start-up.
        label.text = "Name...";
        var input = go.AddComponent<UIInput>();
        input.characterLimit = 4;
        var submitted = new List<string>();
        EventDelegate.Add(input.onSubmit, () => submitted.Add(UIInput.current!.value));
        var keys = new ScriptedInput();
        Input.Source = keys;
        Step();
        Assert.Equal("Name...", input.defaultText);

        UICamera.selectedObject = go;
        // Four characters but five UTF-16 units, because the emoji is a surrogate pair. A limit
        // counted in units would cut the text short; counted in characters it fits exactly and the
        // following "cd" is refused.
        keys.Type("名😀ab");
        Step();
        keys.Type("cd");
        Step();
        // Four characters: the emoji counts once and is never split.
        Assert.Equal("名😀ab", input.value);
        // Three presses remove b, then a, then the emoji. Were the emoji deleted by halves, a
        // broken surrogate would remain after the third.
        for (int i = 0; i < 3; i++)
        {
            keys.Tap(KeyCode.Backspace);
            Step(2);
        }
        // The emoji goes with one key, both halves at once.
        Assert.Equal("名", input.value);
        keys.Tap(KeyCode.Return);
        Step();
        Assert.Equal(["名"], submitted);

        // The placeholder returns only for an input that is both empty and unselected, so the
        // value is cleared and the selection dropped before the label is read.
        input.value = "";
        UICamera.selectedObject = null;
        Assert.Equal("Name...", label.text);
    }

    [Fact]
    public void An_open_popup_stays_open_while_the_guide_shows()
    {
        var root = Root();
        var go = new GameObject("popup");
        go.transform.SetParent(root.transform, false);
        go.AddComponent<UIWidget>().SetDimensions(120, 30);
        var popup = go.AddComponent<UIPopupList>();
        popup.items.AddRange(["one", "two"]);
        var changes = new List<string?>();
        // Added before start-up, so the single "two" expected at the end also shows that starting,
        // opening and closing without a choice raise no change.
        EventDelegate.Add(popup.onChange, () => changes.Add(UIPopupList.current!.value));
        Step();

        // Builds the path UIManager/Camera/uiguide. While its last object is active, losing the
        // selection must not close the popup, even after several frames.
        var guideRoot = new GameObject("UIManager");
        var cam = new GameObject("Camera");
        cam.transform.SetParent(guideRoot.transform, false);
        var guide = new GameObject("uiguide");
        guide.transform.SetParent(cam.transform, false);

        Click(go);
        Assert.True(popup.isOpen);
        UICamera.selectedObject = go;
        UICamera.selectedObject = null;
        Step(3);
        Assert.True(popup.isOpen);

        // Only the guide's active state differs from the check above; with it hidden, the same
        // unselected popup closes at once.
        guide.SetActive(false);
        popup.CloseIfUnselected();
        Assert.False(popup.isOpen);

        Click(go);
        // The second click opened the list again under the popup's own object, with each entry
        // named after its text. Clicking an entry both sets the value and closes the list.
        var item = go.transform.Find("Drop-down List/two")!.gameObject;
        Click(item);
        Assert.Equal(["two"], changes);
        Assert.False(popup.isOpen);
    }
}
