/*
 * Plays the shared click sound through COneSourceSfxManager; button and toggle components reach it
 * through Instance. Start caches the manager and the clip, and keeps a clip that was already
 * assigned.
 */
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Audio;

/// <summary>The interface's click sound.</summary>
[Needs(typeof(COneSourceSfxManager))]
public sealed class CUIButtonSoundCtrl : Component
{
    public const string ClickEffect = "click";

    public AudioClip? _clickSound;
    public COneSourceSfxManager? _sfxManager;

    public static CUIButtonSoundCtrl? Instance => ServiceRegistry.Current.Live<CUIButtonSoundCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CUIButtonSoundCtrl>(this);
    }

    protected override void Start()
    {
        _sfxManager = COneSourceSfxManager.Instance;
        _clickSound ??= AudioSystem.Of(Host).GetClip(ClickEffect);
    }

    /// <summary>
    /// The null transform skips the on-screen test, as a click has no place in the world.
    /// </summary>
    public void PlayClickSound() => (_sfxManager ?? COneSourceSfxManager.Instance)?.PlaySfx(_clickSound, null);
}
