using Engine;

namespace Toolkit;

/// <summary>Types the label's text in character by character over real time.</summary>
public class TypewriterEffect : Behaviour
{
    public static TypewriterEffect? current;

    public int charsPerSecond = 20;
    public float delayOnPeriod;
    public float delayOnNewLine;
    public bool keepFullDimensions;
    public List<EventDelegate> onFinished = new();

    UILabel? mLabel;
    string mFullText = "";
    int mCurrentOffset;
    float mNextChar;
    bool mReset = true;
    bool mActive;
    int mFrameToWait;

    public bool isActive => mActive;
    public string fullText => mFullText;
    /// <summary>Frames waited before the reset is carried out; the reset runs on the first frame.</summary>
    public int frameToWait => mFrameToWait;

    protected override void OnEnable()
    {
        mReset = true;
        mActive = true;
    }

    /// <summary>Stops typing; the label keeps what it shows and the finished list runs.</summary>
    public void Finish()
    {
        if (!mActive) return;
        mActive = false;
        if (!mReset) mCurrentOffset = mFullText.Length;
        RunFinished();
    }

    /// <summary>Finishes the running text, then types <paramref name="fullText"/> from the frame after the next.</summary>
    public void ResetToBeginning(string fullText)
    {
        Finish();
        mReset = true;
        mActive = true;
        mNextChar = 0f;
        mCurrentOffset = 0;
        mFullText = fullText ?? "";
        mFrameToWait = 0;
    }

    protected override void Update()
    {
        if (!mActive) return;
        if (mReset)
        {
            mCurrentOffset = 0;
            mReset = false;
            mFrameToWait = 0;
            mLabel = GetComponent<UILabel>();
            if (mLabel == null) { mActive = false; return; }
            if (mFullText.Length == 0) mFullText = mLabel.text;
            mLabel.text = "";
            return;
        }
        if (mLabel == null) { mActive = false; return; }

        float now = Time.realtimeSinceStartup;
        while (mCurrentOffset < mFullText.Length && mNextChar <= now)
        {
            float delay = charsPerSecond > 0 ? 1f / charsPerSecond : 0f;
            char c = mFullText[mCurrentOffset++];
            if (c == '\n') delay = Math.Max(delay, delayOnNewLine);
            else if (c is '.' or '!' or '?' or '。' or '！' or '？') delay = Math.Max(delay, delayOnPeriod);
            mNextChar = (mNextChar == 0f ? now : mNextChar) + delay;
        }
        mLabel.text = mFullText[..mCurrentOffset];
        if (mCurrentOffset >= mFullText.Length)
        {
            mActive = false;
            RunFinished();
        }
    }

    void RunFinished()
    {
        var before = current;
        current = this;
        EventDelegate.Execute(onFinished);
        current = before;
    }
}
