using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Audio;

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
