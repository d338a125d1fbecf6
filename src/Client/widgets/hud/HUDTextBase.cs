using System.Globalization;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Common base of the head texts: an entry template, the most entries alive at once, the parent of new
/// entry objects and the kind of widget their text goes to.
/// </summary>
public class HUDTextBase : Behaviour
{
    public enum hubTextType { label = 1, symbolRich = 2 }

    public GameObject? entryTemplate;
    public int limitedUIShowNum = 3;
    public Transform? _commonHudTrans;
    public Transform? _hudTrans;
    public hubTextType hubType = hubTextType.label;

    protected override void Awake()
    {
        var manager = GameObject.FindWithTag(Tags.UIManager);
        if (manager != null) _commonHudTrans = manager.transform.Find("Camera/HudPanel");
    }

    public virtual void Delete(object entry) { }

    /// <summary>Orders entries by the time their movement starts.</summary>
    public static int Comparison(EntryBase a, EntryBase b)
    {
        float x = a.movementStart, y = b.movementStart;
        return x < y ? -1 : x > y ? 1 : 0;
    }

    /// <summary>Text form of a value handed over by Lua: numbers as Lua writes them.</summary>
    internal static string TextOf(object? obj) => obj switch
    {
        null => "",
        string s => s,
        double d => d == Math.Floor(d) && Math.Abs(d) < 1e15 ? ((long)d).ToString(CultureInfo.InvariantCulture) : d.ToString("R", CultureInfo.InvariantCulture),
        float f => ((double)f).ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => obj.ToString() ?? "",
    };

    /// <summary>One shown text.</summary>
    public class EntryBase
    {
        public float time;
        public float stay;
        public GameObject? entryObj;
        public string entryKey = "";
        public Transform? _entryTrans;
        public UIBasicSprite? _sprite_Bg;
        public UIEmojiLabel? _Rich_Text;
        public UILabel? _label_Text;
        public hubTextType hubType = hubTextType.label;

        public float movementStart => time + stay;

        public void SetText(string? text, hubTextType type)
        {
            hubType = type;
            InitUI();
            if (type == hubTextType.label)
            {
                if (_label_Text != null) _label_Text.text = text ?? "";
            }
            else if (_Rich_Text != null)
                _Rich_Text.SetText(text, false, -1, -1);
        }

        public void InitUI()
        {
            if (entryObj == null) return;
            if (_sprite_Bg == null) _sprite_Bg = entryObj.GetComponentInChildren<UIBasicSprite>(false);
            if (hubType == hubTextType.label)
            {
                if (_label_Text == null) _label_Text = entryObj.GetComponentInChildren<UILabel>(false);
            }
            else if (_Rich_Text == null)
                _Rich_Text = entryObj.GetComponentInChildren<UIEmojiLabel>(false);
        }

        public void UpdateUI()
        {
            if (_sprite_Bg != null) UIUtil.ResetAndUpdateAnchors(_sprite_Bg.transform);
        }

        public int GetUIHeight()
        {
            if (_sprite_Bg != null) return _sprite_Bg.height;
            if (hubType == hubTextType.label && _label_Text != null) return _label_Text.height;
            return 0;
        }

        public void SetActive(bool active)
        {
            if (entryObj != null && entryObj.activeSelf != active) entryObj.SetActive(active);
        }

        public void InitEntryObj(GameObject? obj)
        {
            entryObj = obj;
            _entryTrans = obj == null ? null : obj.transform;
        }
    }
}
