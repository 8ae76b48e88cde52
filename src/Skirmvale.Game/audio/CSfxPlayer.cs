/*
 * Plays one effect on its own AudioSource and scales that source by the stored effects volume.
 * Init finds the source, records its base level and sets isLoaded; a Play that comes earlier, such
 * as one from OnEnable, waits in a sequence for that flag. CAudioManager calls UpdateVolume when
 * the effects volume changes.
 */
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Audio;

/// <summary>Plays an effect on its own audio source, at its own volume times the effects volume.</summary>
public class CSfxPlayer : Component
{
    public bool multiplyVolume = true;
    public AudioClip? clip;
    public bool playOnStart;
    public bool playOnEnable;
    public float originalVolume;
    public AudioSource? audioSource;
    public bool isLoaded;

    protected override void Start() => Init();

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public virtual void Init()
    {
        audioSource ??= GameObject.GetComponent<AudioSource>();
        if (audioSource is null) Host.Logger.Warning("No audio source found on the sound effect.");
        else
        {
            // The base level must be read before UpdateVolume scales the source. Running Init
            // again would take the scaled level as the base: 0.8 at half volume becomes 0.4, then
            // 0.2.
            originalVolume = audioSource.Volume;
            UpdateVolume();
            if (playOnStart) Play();
        }
        // Set even without a source, so that waiting sequences end; DoPlay then does nothing.
        isLoaded = true;
    }

    public virtual void UpdateVolume()
    {
        if (audioSource is null) return;
        var sfx = CAudioManager.Instance?.data.sfxVolume ?? CAudioManager.DEFAULT_SFX_VOLUME;
        audioSource.Volume = multiplyVolume ? originalVolume * sfx : sfx;
    }

    public virtual void Play()
    {
        if (isLoaded) DoPlay();
        else StartSequence(PlayWhenLoaded());
    }

    private System.Collections.IEnumerator PlayWhenLoaded()
    {
        while (!isLoaded) yield return null;
        DoPlay();
    }

    public virtual void Stop() => audioSource?.Stop();

    public virtual void DoPlay()
    {
        if (audioSource is null) return;
        // A null clip keeps the one already on the source.
        if (clip is not null && clip != audioSource.Clip)
        {
            audioSource.Stop();
            audioSource.Clip = clip;
        }
        audioSource.Play();
    }
}
