namespace Skirmvale.Game.Audio;

/// <summary>The stored volumes, written as an XML document under "PP_AUDIO_DATA".</summary>
public sealed class AudioManagerData
{
    public float sfxVolume = CAudioManager.DEFAULT_SFX_VOLUME;
    public float musicVolume = CAudioManager.DEFAULT_MUSIC_VOLUME;
}
