using System.Numerics;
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
            originalVolume = audioSource.Volume;
            UpdateVolume();
            if (playOnStart) Play();
        }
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
        if (clip is not null && clip != audioSource.Clip)
        {
            audioSource.Stop();
            audioSource.Clip = clip;
        }
        audioSource.Play();
    }
}

/// <summary>The interface's click sound.</summary>
public sealed class CUIButtonSoundCtrl : Component
{
    public const string ClickEffect = "click";

    private static readonly HostStatic<CUIButtonSoundCtrl?> _instance = new();

    public AudioClip? _clickSound;
    public COneSourceSfxManager? _sfxManager;

    public static CUIButtonSoundCtrl? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
    }

    protected override void Start()
    {
        _sfxManager = COneSourceSfxManager.Instance;
        _clickSound ??= AudioSystem.Of(Host).GetClip(ClickEffect);
    }

    public void PlayClickSound() => (_sfxManager ?? COneSourceSfxManager.Instance)?.PlaySfx(_clickSound, null);
}

/// <summary>Gives the button on its object the click sound.</summary>
public sealed class CButtonClickSound : Component
{
    public Skirmvale.Platform.Ui.Button? _button;

    protected override void Start()
    {
        _button ??= GameObject.GetComponent<Skirmvale.Platform.Ui.Button>();
        if (_button is null)
        {
            Host.Logger.Warning("no button for the click sound on " + GameObject.Name);
            return;
        }
        _button.OnClick.AddListener(static () => CUIButtonSoundCtrl.Instance?.PlayClickSound());
    }
}

/// <summary>Gives the toggle on its object the click sound when it turns on.</summary>
public sealed class CToggleClickSound : Component
{
    public Skirmvale.Platform.Ui.Toggle? _toggle;

    protected override void Start()
    {
        _toggle ??= GameObject.GetComponent<Skirmvale.Platform.Ui.Toggle>();
        _toggle?.OnValueChanged.AddListener(static on =>
        {
            if (on) CUIButtonSoundCtrl.Instance?.PlayClickSound();
        });
    }
}
