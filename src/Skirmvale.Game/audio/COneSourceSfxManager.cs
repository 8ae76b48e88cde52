using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Audio;

/// <summary>
/// Plays one-shot effects on one shared source at the stored effects volume; an effect whose source transform lies
/// off screen is dropped.
/// </summary>
public class COneSourceSfxManager : Singleton<COneSourceSfxManager>
{
    public AudioSource? audioSource;
    public CAudioManager? audioManager;
    private Camera? _mainCamera;

    protected override void Start()
    {
        audioSource ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioManager ??= CAudioManager.Instance;
        UpdateVolume();
    }

    public virtual void UpdateVolume()
    {
        if (audioSource is null)
        {
            Host.Logger.Warning("No audio source found on the music player.");
            return;
        }
        audioSource.Volume = (audioManager ?? CAudioManager.Instance)?.data.sfxVolume ?? CAudioManager.DEFAULT_SFX_VOLUME;
    }

    /// <summary>Plays a clip once; with a source transform, only when that position is on screen (edges included).</summary>
    public void PlaySfx(AudioClip? clip, Transform? audioSrcTrfm)
    {
        if (audioSource is null || clip is null) return;
        if (audioSrcTrfm is null)
        {
            audioSource.PlayOneShot(clip);
            return;
        }
        if (_mainCamera is null || _mainCamera.IsDestroyed) _mainCamera = Camera.Main;
        if (_mainCamera is null) return;
        var p = _mainCamera.WorldToViewportPoint(audioSrcTrfm.Position);
        if (p.X >= 0f && p.X <= 1f && p.Y >= 0f && p.Y <= 1f) audioSource.PlayOneShot(clip);
    }

    /// <summary>Plays a sound-table effect by name (see <see cref="PlaySfx(AudioClip?, Transform?)"/>).</summary>
    public void PlaySfx(string effectName, Transform? audioSrcTrfm = null)
        => PlaySfx(AudioSystem.Of(Host).GetClip(effectName), audioSrcTrfm);
}
