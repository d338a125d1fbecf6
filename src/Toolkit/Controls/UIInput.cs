/*
 * Edits a string held apart from the label that shows it. The static selection decides which input
 * reads the keyboard in Update; the edited text then goes through the value property, which
 * applies the limit, redraws the label and runs the change list. Return submits, and so does
 * losing the selection. Init takes the label's first text and colour as the placeholder, so it has
 * to run before UpdateLabel overwrites them.
 */
using System.Text;
using Engine;

namespace Toolkit;

/// <summary>
/// A text field: selected by a click, it takes the window's typed characters, Backspace and Return.
/// The character limit counts characters (code points), so a pair of surrogates is never split.
/// </summary>
public class UIInput : Behaviour
{
    /// <summary>The input whose change or submit list is running.</summary>
    public static UIInput? current;
    /// <summary>The input that has the keyboard.</summary>
    public static UIInput? selection;

    public UILabel? label;
    public int characterLimit;
    public Color activeTextColor = Color.white;
    public List<EventDelegate> onChange = new();
    public List<EventDelegate> onSubmit = new();

    protected string mValue = "";
    protected string? mDefaultText;
    protected Color mDefaultColor = Color.white;
    bool mInitDone;

    public bool isSelected => selection == this;

    /// <summary>The placeholder shown while the field is empty and not selected.</summary>
    public string defaultText
    {
        get { Init(); return mDefaultText ?? ""; }
        set { Init(); mDefaultText = value; UpdateLabel(); }
    }

    public string value
    {
        get { Init(); return mValue; }
        set
        {
            Init();
            string v = Limit(value ?? "");
            // An equal value still redraws the label but does not run onChange. The comparison
            // comes after the limit, so typing into a full field reports no change.
            if (v == mValue) { UpdateLabel(); return; }
            mValue = v;
            UpdateLabel();
            ExecuteOnChange();
        }
    }

    void Init()
    {
        if (mInitDone) return;
        mInitDone = true;
        label ??= gameObject.GetComponent<UILabel>() ?? gameObject.GetComponentInChildren<UILabel>();
        if (label != null)
        {
            mDefaultText ??= label.text;
            mDefaultColor = label.color;
        }
    }

    protected override void Awake() => Init();

    string Limit(string text)
    {
        if (characterLimit <= 0) return text;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // With a limit of 2, the text "a", a surrogate pair, "b" is cut at index 3: the pair
            // takes two chars but counts once.
            if (count == characterLimit) return text[..i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            count++;
        }
        return text;
    }

    protected virtual void OnSelect(bool isSelected)
    {
        if (isSelected) selection = this;
        else if (selection == this) { selection = null; Submit(); }
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Disabling gives up the keyboard without submitting.
        if (selection == this) selection = null;
    }

    protected override void Update()
    {
        if (selection != this) return;
        var typed = Input.inputString;
        bool back = Input.GetKeyDown(KeyCode.Backspace);
        bool submit = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        if (typed.Length == 0 && !back && !submit) return;
        var sb = new StringBuilder(mValue);
        // Backspace is applied before the typed characters: "abc" with Backspace and "d" in one
        // frame becomes "abd".
        if (back && sb.Length > 0)
        {
            int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
            sb.Length -= cut;
        }
        // Control characters are dropped, since Backspace and Return are handled as keys.
        foreach (char c in typed)
            if (c >= ' ' && c != '\u007f') sb.Append(c);
        value = sb.ToString();
        // Submitting after the assignment lets handlers read the text typed in this same frame.
        if (submit) Submit();
    }

    public void Submit()
    {
        // The previous input is restored even if a handler throws, so nested runs leave current
        // right for the outer one.
        var was = current;
        current = this;
        try { EventDelegate.Execute(onSubmit); }
        finally { current = was; }
    }

    void ExecuteOnChange()
    {
        var was = current;
        current = this;
        try { EventDelegate.Execute(onChange); }
        finally { current = was; }
    }

    public void UpdateLabel()
    {
        if (label == null) return;
        if (mValue.Length == 0 && !isSelected)
        {
            label.text = mDefaultText ?? "";
            label.color = mDefaultColor;
        }
        else
        {
            // The caret exists only in the label and never enters mValue.
            label.text = isSelected ? mValue + "|" : mValue;
            label.color = activeTextColor;
        }
    }
}
