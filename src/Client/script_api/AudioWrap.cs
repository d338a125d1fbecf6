using Engine;
using Lua;

namespace Client;

/// <summary>The script face of the audio channels and of the audio family of <see cref="Util"/>.</summary>
static class AudioWrap
{
    static AudioManagerController Self(nint L) => Args.Self<AudioManagerController>(L);

    public static void Register(LuaState state)
    {
        state.BeginClass<AudioManagerController>("AudioManagerController")
            .StaticProperty("Instance", static L => { Push.Object(L, AudioManagerController.Instance); return 1; })
            .Function("SetMusicEnabled", static L => { Self(L).SetMusicEnabled(Args.Bool(L, 2)); return 0; })
            .Function("SetSoundEnabled", static L => { Self(L).SetSoundEnabled(Args.Bool(L, 2)); return 0; })
            .Function("IsAudioPlaying", static L => { Push.Bool(L, Self(L).IsAudioPlaying(Args.Int(L, 2))); return 1; })
            .Function("PlaySound", static L =>
            {
                Self(L).PlaySound(Args.Int(L, 2), Args.StringOrNull(L, 3), Args.Bool(L, 4), Args.Bool(L, 5));
                return 0;
            })
            .Function("StopSound", static L => { Self(L).StopSound(Args.Int(L, 2)); return 0; })
            .Function("PlaySoundFade", static L =>
            {
                Self(L).PlaySoundFade(Args.Int(L, 2), Args.StringOrNull(L, 3), Args.Float(L, 4), Args.Bool(L, 5));
                return 0;
            })
            .Function("StopSoundFade", static L => { Self(L).StopSoundFade(Args.Int(L, 2), Args.Float(L, 3)); return 0; })
            .Function("ResumeSoundVolume", static L => { Self(L).ResumeSoundVolume(Args.Int(L, 2), Args.Float(L, 3)); return 0; })
            .Function("SetVolumeFade", static L =>
            {
                Self(L).SetVolumeFade(Args.Int(L, 2), Args.Int(L, 3), Args.Int(L, 4), Args.Float(L, 5));
                return 0;
            })
            .Function("SetVolumeValue", static L =>
            {
                if (Args.TypeOf(L, 3) == LuaType.Boolean)
                    Self(L).SetVolumeValue(Args.Int(L, 2), Args.Bool(L, 3));
                else
                    Self(L).SetVolumeValue(Args.Int(L, 2), Args.Int(L, 3));
                return 0;
            })
            .Function("GetVolumeValue", static L => { Push.Int(L, Self(L).GetVolumeValue(Args.Int(L, 2))); return 1; })
            .Function("GetCurrVolumeValue", static L => { Push.Number(L, Self(L).GetCurrVolumeValue(Args.Int(L, 2))); return 1; })
            .Function("PlayActionSound", static L =>
            {
                Self(L).PlayActionSound(Args.Object<Transform>(L, 2), Args.StringOrNull(L, 3), Args.Bool(L, 4), Args.Bool(L, 5));
                return 0;
            })
            .Function("CreateNPCSound", static L =>
            {
                Self(L).CreateNPCSound(Args.Object<Transform>(L, 2), Args.StringOrNull(L, 3), Args.Float(L, 4),
                    Args.Float(L, 5), Args.Float(L, 6));
                return 0;
            })
            .Function("CreateAudioSoure", static L => { Push.Object(L, AudioManagerController.CreateAudioSoure(Args.Self<Transform>(L, 1))); return 1; })
            .Function("PreloadSound", static L => { Self(L).PreloadSound(Args.StringOrNull(L, 2)); return 0; })
            .Function("LoadActionSound", static L => { Push.Object(L, Self(L).LoadActionSound(Args.String(L, 2))); return 1; })
            .Function("LoadAndPlaySound", static L =>
            {
                Self(L).LoadAndPlaySound(Args.String(L, 2), Args.Self<AudioSource>(L, 3));
                return 0;
            })
            .Function("UnloadSoundMemory", static L => { Self(L).UnloadSoundMemory(); return 0; })
            .Function("Clear", static L => { Self(L).Clear(); return 0; })
            .End();

        state.BeginStaticClass("Util")
            .Function("SetAudioClipSoundState", static L => { Util.SetAudioClipSoundState(Args.Object<Transform>(L, 1), Args.Bool(L, 2)); return 0; })
            .Function("PlayerActionSound", static L =>
            {
                Util.PlayerActionSound(Args.Object<Transform>(L, 1), Args.StringOrNull(L, 2), Args.Float(L, 3));
                return 0;
            })
            .Function("StopPlayerActionSound", static L => { Util.StopPlayerActionSound(Args.Object<Transform>(L, 1), Args.StringOrNull(L, 2)); return 0; })
            .Function("AddAudioListener", static L => { Util.AddAudioListener(Args.Object<GameObject>(L, 1)); return 0; })
            .Function("SetAudioListenerEnable", static L => { Util.SetAudioListenerEnable(Args.Object<Transform>(L, 1), Args.Bool(L, 2)); return 0; })
            .Function("SetAudioListenerVolume", static L => { Util.SetAudioListenerVolume(Args.Float(L, 1)); return 0; })
            .End();
    }
}
