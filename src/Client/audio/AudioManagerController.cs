/*
 * Routes play, stop and volume requests, given as a channel number, to five AudioData channels,
 * and plays one-shot sounds on scene objects from clips it caches itself. Awake builds the
 * channels and fills audioDic, so it has to run before any request. Most channel calls first ask
 * SwitchOn and then Channel, while PlaySound and StopSound use the channel fields directly.
 * One-shot sounds go through LoadAndPlaySound, which looks in both clip maps before it loads.
 * UnloadSoundMemory frees what can be loaded again and keeps the background music and the
 * preloaded clips; Clear gives up everything and empties audioDic.
 */
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// The five audio channels with their saved volumes, and the one-shot sounds of scene objects with
/// their clip caches.
/// </summary>
public sealed class AudioManagerController : Behaviour
{
    public enum SoundType { BgSound = 1, DialogueSound = 2, TriggerSound = 3, BgEffect = 4, AudioUI = 5, AllSound = 10 }

    static AudioManagerController? instance;

    static AudioManagerController() => EngineLoop.RegisterReset(() => instance = null);

    public static AudioManagerController? Instance => instance;

    /// <summary>
    /// Both switches only gate later requests; turning one off stops no channel that is already
    /// playing.
    /// </summary>
    public bool bMusicEnabled = true;
    public bool bSoundEnabled = true;
    public AudioData audio_Dialogue = null!, audio_BG = null!, audio_BGEffect = null!, audio_Trigger = null!, audio_UI = null!;
    public readonly Dictionary<SoundType, AudioData> audioDic = [];
    /// <summary>
    /// Clips kept after their first use; UnloadSoundMemory empties this map, whereas
    /// preloadAudioClipDic lasts until Clear.
    /// </summary>
    public readonly Dictionary<string, AudioClip> audioClipDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AudioClip> preloadAudioClipDic = new(StringComparer.Ordinal);

    /// <summary>
    /// Each name is also the key its channel's volume is saved under, so renaming one makes it
    /// start at 100 again. Only the effect channel passes false and so keeps its distance falloff;
    /// the others get a curve that stays at 1.
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        audio_Dialogue = new AudioData("DialogueAudio", transform, true);
        audio_BG = new AudioData("BGAudio", transform, true);
        audio_Trigger = new AudioData("TriggerAudio", transform, true);
        audio_BGEffect = new AudioData("BGEffectAudio", transform, false);
        audio_UI = new AudioData("UIAudio", transform, true);
        audioDic[SoundType.DialogueSound] = audio_Dialogue;
        audioDic[SoundType.BgSound] = audio_BG;
        audioDic[SoundType.BgEffect] = audio_BGEffect;
        audioDic[SoundType.TriggerSound] = audio_Trigger;
        audioDic[SoundType.AudioUI] = audio_UI;
    }

    protected override void OnDestroy()
    {
        // A newer controller may have taken the field already, and its registration must survive
        // this one's end.
        if (instance == this) instance = null;
    }

    public void SetMusicEnabled(bool bEnabled) => bMusicEnabled = bEnabled;

    public void SetSoundEnabled(bool bEnabled)
    {
        bSoundEnabled = bEnabled;
        UISound.enabled = bEnabled;
    }

    /// <summary>
    /// Music has its own switch; every other number, background effects included, follows the sound
    /// switch.
    /// </summary>
    bool SwitchOn(int index) => index == (int)SoundType.BgSound ? bMusicEnabled : bSoundEnabled;

    /// <summary>
    /// A number with no entry, such as 10 for AllSound, gives null, so the fade and volume calls do
    /// nothing for it.
    /// </summary>
    AudioData? Channel(int index) => audioDic.GetValueOrDefault((SoundType)index);

    public bool IsAudioPlaying(int index) => Channel(index)?.IsPlaying() ?? false;

    /// <summary>
    /// With isPlay false the channel stops, whatever resUr says. Dialogue passes false for looping,
    /// so the caller's isLoop has no effect on it.
    /// </summary>
    public void PlaySound(int index, string? resUr, bool isPlay, bool isLoop)
    {
        if (index == (int)SoundType.BgSound)
        {
            if (bMusicEnabled) audio_BG.Play(resUr, isPlay, isLoop);
            return;
        }
        if (!bSoundEnabled) return;
        switch ((SoundType)index)
        {
            case SoundType.DialogueSound: audio_Dialogue.Play(resUr, isPlay, false); break;
            case SoundType.TriggerSound: audio_Trigger.Play(resUr, isPlay, isLoop); break;
            case SoundType.AudioUI: audio_UI.Play(resUr, isPlay, isLoop); break;
            case SoundType.AllSound:
                // Play returns right after stopping when its second argument is false, so the null
                // name and the loop flag are not read.
                audio_BG.Play(null, false, true);
                audio_Dialogue.Play(null, false, true);
                audio_Trigger.Play(null, false, true);
                break;
            // Background effects are played through the fade operations only, as the scripts use them.
            default: break;
        }
    }

    public void StopSound(int index)
    {
        switch ((SoundType)index)
        {
            case SoundType.BgSound: audio_BG.Stop(); break;
            case SoundType.DialogueSound: audio_Dialogue.Stop(); break;
            case SoundType.TriggerSound: audio_Trigger.Stop(); break;
            case SoundType.AudioUI: audio_UI.Stop(); break;
            case SoundType.AllSound:
                audio_BG.Stop();
                audio_Trigger.Stop();
                audio_Dialogue.Stop();
                break;
            // Channel 4 is not reachable here, as with PlaySound.
            default: break;
        }
    }

    public void PlaySoundFade(int index, string? resUr, float fadeTime, bool isLoop)
    {
        if (SwitchOn(index) && Channel(index) is { } channel)
            channel.PlayFade(resUr, fadeTime, isLoop);
    }

    /// <summary>
    /// No switch is asked here, so a channel can still be faded out after its switch went off.
    /// </summary>
    public void StopSoundFade(int inedex, float fadeTime) => Channel(inedex)?.StopFade(fadeTime);

    public void ResumeSoundVolume(int index, float fadeTime)
    {
        if (SwitchOn(index) && Channel(index) is { } channel)
            channel.ResumeVolume(fadeTime);
    }

    public void SetVolumeFade(int index, int form, int to, float fadeTime)
    {
        if (SwitchOn(index) && Channel(index) is { } channel)
            channel.SetVolumeFade(form, to, fadeTime);
    }

    /// <summary>Stores and applies a channel volume; with the channel's switch off nothing is stored.</summary>
    public void SetVolumeValue(int Index, int value)
    {
        if (SwitchOn(Index) && Channel(Index) is { } channel)
            channel.SetAudioDataVolume(value);
    }

    /// <summary>Ducks the channel to 30 % of its saved volume, or brings it back, over 0.4 s.</summary>
    public void SetVolumeValue(int Index, bool isFoward)
    {
        // A saved 80 fades down to 24. The way back starts from the volume heard at that moment,
        // so reversing a half-finished duck makes no jump. Fades leave the saved value alone,
        // which is why it can serve as the target.
        if (!SwitchOn(Index) || Channel(Index) is not { } channel) return;
        int stored = channel.GetVolume();
        if (isFoward)
            channel.SetVolumeFade(stored, (int)(stored * 0.3f), 0.4f);
        else
            channel.SetVolumeFade((int)(channel.GetCurrVolume() * 100f), stored, 0.4f);
    }

    // After Clear the map is empty, so this answers 100 even for a saved 40, as the scripts expect.
    public int GetVolumeValue(int Index) => Channel(Index)?.GetVolume() ?? 100;

    /// <summary>
    /// Answers on the 0 to 100 scale, and 100 when the number has no channel.
    /// </summary>
    public float GetCurrVolumeValue(int Index) => Channel(Index) is { } channel ? channel.GetCurrVolume() * 100f : 100f;

    /// <summary>
    /// Scene object sounds share the saved volume of the effect channel. It is read when a sound is
    /// requested, so a later change does not reach one already started.
    /// </summary>
    float EffectVolume => audio_BGEffect.GetVolume() / 100f;

    /// <summary>
    /// Without isAlone the object's single source is reused and a new sound replaces the old one.
    /// With isAlone, sounds may overlap, each on a child of its own.
    /// </summary>
    public void PlayActionSound(Transform? trans, string? musicName, bool isAlone, bool isLoop)
    {
        if (!bSoundEnabled) return;
        if (trans == null || string.IsNullOrEmpty(musicName))
        {
            Log.Info("播放某个音效没有组件或者没有路径");
            return;
        }
        AudioSource? source = null;
        if (!isAlone)
            source = trans.gameObject.GetComponent<AudioSource>() ?? trans.gameObject.AddComponent<AudioSource>();
        else
        {
            // Takes the first direct child whose source is idle. If two children are both still
            // playing, a third is created, so the number of children follows the number of
            // overlapping sounds.
            for (int i = 0; i < trans.childCount && source == null; i++)
                if (trans.GetChild(i).gameObject.GetComponent<AudioSource>() is { isPlaying: false } free)
                    source = free;
            source ??= CreateAudioSoure(trans);
        }
        source.volume = EffectVolume;
        source.loop = isLoop;
        LoadAndPlaySound(musicName, source);
    }

    /// <summary>
    /// The source is added even when the name is empty, but its volume, blend and distances are
    /// then left as they were. Looping is not set here.
    /// </summary>
    public void CreateNPCSound(Transform? audio, string? musicName, float minDis, float maxDis, float Blend)
    {
        if (!bSoundEnabled || audio == null) return;
        var source = audio.gameObject.GetComponent<AudioSource>() ?? audio.gameObject.AddComponent<AudioSource>();
        if (string.IsNullOrEmpty(musicName)) return;
        source.volume = EffectVolume;
        source.spatialBlend = Blend;
        source.minDistance = minDis;
        source.maxDistance = maxDis;
        LoadAndPlaySound(musicName, source);
    }

    public static AudioSource CreateAudioSoure(Transform parent)
    {
        var go = new GameObject("aloneAudio");
        go.transform.SetParent(parent, false);
        return go.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Both maps have to be asked, because PreloadSound moves a clip from the first to the second.
    /// </summary>
    AudioClip? Cached(string resName) =>
        audioClipDic.GetValueOrDefault(resName) ?? preloadAudioClipDic.GetValueOrDefault(resName);

    /// <summary>
    /// A cached clip starts within this call; otherwise it starts when the load reports back.
    /// </summary>
    public void LoadAndPlaySound(string resName, AudioSource audioSource)
    {
        if (Cached(resName) is { } cached)
        {
            audioSource.clip = cached;
            audioSource.Play();
            return;
        }
        AssetManager.Instance.Down(resName, target =>
        {
            // StoreLoaded stands first so that the clip is cached even if the source was destroyed
            // during the load; only the playing is skipped then.
            if (StoreLoaded(resName, " 动作音效加载失败resName =") is { } clip && target is AudioSource s && s != null)
            {
                s.clip = clip;
                s.Play();
            }
        }, audioSource, false);
    }

    AudioClip? StoreLoaded(string resName, string missing)
    {
        if (Resource.Load(resName) is not AudioClip clip)
        {
            Log.Info(missing + resName);
            return null;
        }
        // A preloaded name stays out of audioClipDic, or UnloadSoundMemory would unload a clip
        // that is meant to stay.
        if (!preloadAudioClipDic.ContainsKey(resName))
            audioClipDic[resName] = clip;
        return clip;
    }

    /// <summary>
    /// The result is null if the callback has not run by the time Down returns. A later callback
    /// still caches the clip, so a later call finds it.
    /// </summary>
    public AudioClip? LoadActionSound(string resName)
    {
        if (Cached(resName) is { } cached) return cached;
        AudioClip? loaded = null;
        AssetManager.Instance.Down(resName, _ => loaded = StoreLoaded(resName, " 动作音效加载失败resName ="), null, false);
        return loaded;
    }

    public void PreloadSound(string? resName)
    {
        if (string.IsNullOrEmpty(resName) || preloadAudioClipDic.ContainsKey(resName)) return;
        // An already cached clip changes maps without a second load, so its one release now falls
        // to Clear.
        if (audioClipDic.Remove(resName, out var clip))
        {
            preloadAudioClipDic[resName] = clip;
            return;
        }
        AssetManager.Instance.Down(resName, _ =>
        {
            if (Resource.Load(resName) is AudioClip found)
                preloadAudioClipDic[resName] = found;
            else
                Log.Warning("动作音效加载失败resName, " + resName);
        }, null, false);
    }

    /// <summary>
    /// The channels are released before AudioData.Clear, which only unloads names whose count has
    /// dropped to zero. The background channel keeps its count, and with it its clip.
    /// </summary>
    public void UnloadSoundMemory()
    {
        ReleaseAll(audioClipDic);
        foreach (var (type, channel) in audioDic)
            if (type != SoundType.BgSound)
                channel.Release();
        AudioData.Clear();
    }

    public void Clear()
    {
        foreach (var channel in audioDic.Values)
            channel.Release();
        AudioData.Clear();
        audioDic.Clear();
        ReleaseAll(audioClipDic);
        ReleaseAll(preloadAudioClipDic);
    }

    /// <summary>
    /// Unloads once per cached name, then empties the map, so Cached cannot hand out an unloaded
    /// clip and a second call releases nothing.
    /// </summary>
    static void ReleaseAll(Dictionary<string, AudioClip> clips)
    {
        foreach (var clipName in clips.Keys)
            Resource.UnloadAsset(clipName, true, true);
        clips.Clear();
    }
}
