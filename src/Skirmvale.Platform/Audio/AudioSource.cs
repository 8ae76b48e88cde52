using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Audio;

/// <summary>
/// Plays one clip at a time (a song or an effect) at its volume, optionally looping, plus any
/// number of one-shot effects on top. Disabling or destroying it stops its clip.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _voice;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; the playing clip follows changes at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_voice != 0)
            {
                Audio.SetVolume(_voice, _volume);
            }
        }
    }

    public bool Loop { get; set; }

    /// <summary>True while the clip sounds (not while paused, not once it ended).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Audio.IsPlaying(_voice);

    public bool IsPaused => _paused && _voice != 0;

    /// <summary>The playing (or paused) clip's position in seconds; 0 when stopped.</summary>
    public float Time => _voice != 0 ? (float)Audio.GetTime(_voice) : 0f;

    private AudioSystem Audio => AudioSystem.Of(Host);

    /// <summary>Plays <see cref="Clip"/> from the start (a missing clip plays nothing).</summary>
    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            return;
        }

        _voice = Audio.Play(Clip, _volume, Loop);
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            Audio.Stop(_voice);
        }

        _voice = 0;
        _paused = false;
    }

    public void Pause()
    {
        if (_voice != 0 && !_paused)
        {
            Audio.SetPaused(_voice, true);
            _paused = true;
        }
    }

    public void UnPause()
    {
        if (_voice != 0 && _paused)
        {
            Audio.SetPaused(_voice, false);
            _paused = false;
        }
    }

    /// <summary>Plays a clip once on top of the source's own, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            Audio.Play(clip, _volume * volumeScale, false);
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
