using Engine;
using Toolkit;

namespace Client;

/// <summary>One audio channel: a named child object with its own source, clip and saved volume.</summary>
public sealed class AudioData
{
    /// <summary>Per clip name, how many channels play or wait for it.</summary>
    public static readonly Dictionary<string, int> audioReferences = new(StringComparer.Ordinal);

    /// <summary>Per clip name, the bundle references the channels' loads took and have not given back.</summary>
    static readonly Dictionary<string, int> loadReferences = new(StringComparer.Ordinal);

    static AudioData() => EngineLoop.RegisterReset(() =>
    {
        audioReferences.Clear();
        loadReferences.Clear();
    });

    public readonly string name;
    public AudioSource? As;
    public AudioClip? Aclip;
    public string currAudioPath = "";
    // Cleared by a stop, so a clip that finishes loading afterwards is set but not started.
    bool playWhenLoaded;

    public AudioData(string name, Transform parent, bool bTurnOff3D)
    {
        this.name = name;
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        As = go.AddComponent<AudioSource>();
        if (bTurnOff3D)
            As.SetCustomCurve(new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(As.maxDistance, 1f)));
        SetAudioDataVolume(GetVolume());
    }

    /// <summary>The saved volume 0 to 100; 100 when none is saved.</summary>
    public int GetVolume() => Prefs.GetInt(name, 100);

    public void SetAudioDataVolume(int value)
    {
        if (As == null) return;
        As.volume = value / 100f;
        Prefs.SetInt(name, value);
    }

    public float GetCurrVolume() => As != null ? As.volume : 0f;

    public bool IsPlaying() => As != null && As.isPlaying;

    public void Play(string? resName, bool bPlay, bool loop)
    {
        if (As == null) return;
        if (!bPlay)
        {
            Stop();
            return;
        }
        As.loop = loop;
        if (string.IsNullOrEmpty(resName)) return;
        if (resName != currAudioPath)
        {
            SwitchClip(resName);
            return;
        }
        playWhenLoaded = true;
        if (As.clip != null && !As.isPlaying)
            As.Play();
    }

    public void PlayFade(string? resName, float fadeTime, bool loop)
    {
        if (As == null || string.IsNullOrEmpty(resName)) return;
        As.loop = loop;
        if (As.isPlaying) As.Stop();
        if (resName != currAudioPath)
        {
            SetVolumeFade(0, GetVolume(), fadeTime);
            SwitchClip(resName);
        }
        else if (As.clip != null)
        {
            playWhenLoaded = true;
            As.Play();
        }
    }

    void SwitchClip(string resName)
    {
        if (As!.isPlaying) As.Stop();
        IncreaseReference(resName);
        DecreaseReference(currAudioPath);
        As.clip = null;
        currAudioPath = resName;
        playWhenLoaded = true;
        LoadAudioAsset(resName);
    }

    public void LoadAudioAsset(string resName)
    {
        bool takesReference = AssetManager.GetAssetInfo(resName) != null;
        AssetManager.Instance.Down(resName, _ => Loaded(resName, takesReference), null, false);
    }

    void Loaded(string resName, bool tookReference)
    {
        if (resName != currAudioPath || As == null)
        {
            // A newer request or a clear replaced this clip while it loaded: it must not start.
            if (tookReference) Resource.UnloadAsset(resName, true, true);
            return;
        }
        if (tookReference)
            loadReferences[resName] = loadReferences.GetValueOrDefault(resName) + 1;
        if (Resource.Load(resName) is not AudioClip clip)
        {
            Log.Info(" 音效加载失败resName =" + resName);
            return;
        }
        Aclip = clip;
        As.clip = clip;
        if (playWhenLoaded) As.Play();
    }

    public void SetVolumeFade(int from, int to, float fadeTime)
    {
        if (As == null) return;
        var tween = TweenVolume.Begin(As.gameObject, fadeTime, to / 100f);
        tween.from = from / 100f;
        tween.Sample(0f, false);
    }

    /// <summary>Fades a playing channel out; the source keeps playing at volume 0.</summary>
    public void StopFade(float fadeTime)
    {
        if (As == null || !As.isPlaying) return;
        SetVolumeFade((int)(As.volume * 100f), 0, fadeTime);
    }

    public void ResumeVolume(float fadeTime) => SetVolumeFade(0, GetVolume(), fadeTime);

    public void Stop()
    {
        playWhenLoaded = false;
        if (As != null && As.isPlaying) As.Stop();
    }

    /// <summary>Gives the channel's clip up: the count drops and the source stops.</summary>
    internal void Release()
    {
        DecreaseReference(currAudioPath);
        currAudioPath = "";
        Stop();
        Aclip = null;
    }

    public static void IncreaseReference(string resName) =>
        audioReferences[resName] = audioReferences.GetValueOrDefault(resName) + 1;

    public static void DecreaseReference(string? resName)
    {
        if (string.IsNullOrEmpty(resName)) return;
        audioReferences[resName] = Math.Max(0, audioReferences.GetValueOrDefault(resName) - 1);
    }

    /// <summary>
    /// Gives back the bundle references of every clip no channel wants any more, exactly as many as the
    /// loads took, and forgets the clip, so a second clear releases nothing again.
    /// </summary>
    public static void Clear()
    {
        foreach (var (clipName, count) in audioReferences.ToArray())
        {
            if (count != 0) continue;
            for (int i = loadReferences.GetValueOrDefault(clipName); i > 0; i--)
                Resource.UnloadAsset(clipName, true, true);
            loadReferences.Remove(clipName);
            audioReferences.Remove(clipName);
        }
    }
}
