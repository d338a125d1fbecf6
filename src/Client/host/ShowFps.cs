using System.Globalization;
using Engine;

namespace Client;

/// <summary>
/// The frame-rate watchdog: samples the frame rate twice a second and raises the host's performance
/// warning when enough low samples fall within the counting interval ("perffps": interval.count.low).
/// </summary>
public sealed class ShowFps : Behaviour
{
    public float f_UpdateInterval = 0.5f;
    public float f_LastInterval;
    public int i_Frames;
    public float f_Fps;
    public float f_LowFrame;
    public float f_CountInterval = 30f;
    public float f_LastCountTime;
    public int i_Count;
    public int i_MaxCount;

    protected override void Start()
    {
        f_LastInterval = Time.realtimeSinceStartup;
        EngineObject.DontDestroyOnLoad(gameObject);
        i_Frames = 0;
        if (Resources.Load<TextAsset>("perffps") is not { } asset) return;
        var text = asset.text;
        Resources.UnloadAsset(asset);
        var pieces = text.Trim().Split('.');
        if (pieces.Length < 3) return;
        if (float.TryParse(pieces[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var interval)
            && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count)
            && float.TryParse(pieces[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var low))
            (f_CountInterval, i_MaxCount, f_LowFrame) = (interval, count, low);
    }

    protected override void Update()
    {
        i_Frames++;
        float now = Time.realtimeSinceStartup;
        if (now <= f_LastInterval + f_UpdateInterval) return;
        f_Fps = i_Frames / (now - f_LastInterval);
        i_Frames = 0;
        f_LastInterval = now;
        // Low samples are counted whether or not good ones fall between them.
        if (i_MaxCount <= 0 || f_Fps >= f_LowFrame) return;
        if (i_Count == 0) f_LastCountTime = now;
        i_Count++;
        if (i_Count < i_MaxCount) return;
        if (now - f_LastCountTime <= f_CountInterval && GGameManager.Instance is { } host)
            host.OnPerformanceWarning();
        i_Count = 0;
    }
}
