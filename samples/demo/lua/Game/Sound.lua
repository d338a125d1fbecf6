-- The sample's audio channels: a chime on the UI channel at its saved volume, and the music switch.
local Sound = {}

function Sound.Start()
    local manager = GameObject.New("Audio"):AddComponent("AudioManagerController")
    manager:SetVolumeValue(5, 80)
    manager:PlaySoundFade(5, "sound_chime", 0.5, false)
    print("Sound: UI channel at " .. tostring(manager:GetVolumeValue(5)) .. ", music "
        .. tostring(AudioManagerController.Instance:IsAudioPlaying(1) and "playing" or "quiet"))
end

return Sound
