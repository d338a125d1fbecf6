using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// A drop-down selection. A click opens a list of item labels under the control; a click on an item
/// selects it. Losing the selection closes the list, unless the tutorial guide object is showing.
/// </summary>
public class UIPopupList : Behaviour
{
    const string GuidePath = "UIManager/Camera/uiguide";

    /// <summary>The popup list whose change list is running.</summary>
    public static UIPopupList? current;

    public List<string> items = new();
    public bool isLocalized;
    public List<EventDelegate> onChange = new();
    public int fontSize = 20;
    public int padding = 4;
    public Color textColor = Color.white;
    /// <summary>The tutorial guide; found again whenever it is gone.</summary>
    public GameObject? _guideUIObj;

    protected string? mSelectedItem;
    GameObject? mChild;
    int mCloseCheckFrame = -1;

    public bool isOpen => mChild != null;

    public string? value
    {
        get => mSelectedItem;
        set
        {
            if (mSelectedItem == value) return;
            mSelectedItem = value;
            if (mSelectedItem == null) return;
            var was = current;
            current = this;
            try { EventDelegate.Execute(onChange); }
            finally { current = was; }
        }
    }

    public void AddItem(string text) => items.Add(text);

    public void RemoveItem(string text) => items.Remove(text);

    public void Clear() => items.Clear();

    bool GuideShowing()
    {
        if (_guideUIObj == null) _guideUIObj = GameObject.Find(GuidePath);
        return _guideUIObj != null && _guideUIObj.activeInHierarchy;
    }

    protected virtual void OnClick()
    {
        if (isOpen) Close();
        else Show();
    }

    protected virtual void OnSelect(bool isSelected)
    {
        if (isSelected || !isOpen) return;
        // The click that took the selection may be on one of the items: look again next frame.
        if (GuideShowing()) return;
        mCloseCheckFrame = Time.frameCount + 1;
    }

    protected override void Update()
    {
        if (mCloseCheckFrame < 0 || Time.frameCount < mCloseCheckFrame) return;
        mCloseCheckFrame = -1;
        CloseIfUnselected();
    }

    public void CloseIfUnselected()
    {
        if (!isOpen || GuideShowing()) return;
        var sel = UICamera.selectedObject;
        if (sel != null && (sel == gameObject || (mChild != null && sel.transform.IsChildOf(mChild.transform)))) return;
        Close();
    }

    public void Show()
    {
        if (isOpen || items.Count == 0) return;
        mChild = UITools.AddChild(gameObject, "Drop-down List");
        var widget = gameObject.GetComponent<UIWidget>();
        float top = widget != null ? -widget.height * 0.5f : 0f;
        float step = fontSize + padding * 2;
        int depth = (widget?.depth ?? 0) + 10;
        // Items use the font of the control's own label.
        var proto = gameObject.GetComponentInChildren<UILabel>();
        for (int i = 0; i < items.Count; i++)
        {
            string item = items[i];
            var label = UITools.AddWidget<UILabel>(mChild, item, depth);
            if (proto?.fontAsset != null) label.fontAsset = proto.fontAsset;
            label.fontSize = fontSize;
            label.color = textColor;
            label.text = isLocalized ? Localization.Get(item) : item;
            label.width = widget?.width ?? 160;
            label.height = (int)step;
            label.transform.localPosition = new Vector3(0f, top - step * (i + 0.5f), 0f);
            UITools.AddWidgetCollider(label.gameObject);
            UIEventListener.Get(label.gameObject).onClick = _ => { value = item; Close(); };
        }
    }

    public void Close()
    {
        mCloseCheckFrame = -1;
        if (mChild == null) return;
        Destroy(mChild);
        mChild = null;
    }

    protected override void OnDisable() => Close();
}
