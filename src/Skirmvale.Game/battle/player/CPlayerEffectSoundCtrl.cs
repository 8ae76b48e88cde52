/*
 * Chooses a clip for an attack, an attack result or a death and hands it to the shared sound
 * player. Init fetches the clips and the sound player, and the three public play methods all end
 * in Play, which supplies the position. Attack and result types without a case make no sound.
 */
using Skirmvale.Game.Audio;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>A player's attack, hit and death sounds, each played once at the player's position through the one-source sound player.</summary>
public sealed class CPlayerEffectSoundCtrl : Component
{
    public CPlayer? _player;
    public AudioClip? _swing_sword;
    public AudioClip? _shoot_arrow;
    public AudioClip? _fist_wind;
    public AudioClip? _hit_sword;
    public AudioClip? _hit_arrow;
    public AudioClip? _hit_fist_wind;
    public AudioClip? _hit_hazard;
    public AudioClip? _defense_bounce_sword;
    public AudioClip? _defense_shield;
    public AudioClip? _death_damage;
    public AudioClip? _death_fall;
    public COneSourceSfxManager? _sfxManager;

    public void Init(CPlayer player)
    {
        _player = player;
        // One clip stands for the whole set: once it is held, a later Init skips the lookups. A
        // new clip must therefore be added inside this block, and a clip assigned to this field
        // beforehand keeps the others from being loaded.
        if (_swing_sword is null)
        {
            var audio = AudioSystem.Of(Host);
            _swing_sword = audio.GetClip("swing_sword");
            _shoot_arrow = audio.GetClip("shoot_arrow");
            _fist_wind = audio.GetClip("fist_wind");
            _hit_sword = audio.GetClip("hit_sword");
            _hit_arrow = audio.GetClip("hit_arrow");
            _hit_fist_wind = audio.GetClip("hit_fist_wind");
            _hit_hazard = audio.GetClip("hit_hazard");
            _defense_bounce_sword = audio.GetClip("defense_bounce_sword");
            _defense_shield = audio.GetClip("defense_shield");
            _death_damage = audio.GetClip("death_damage");
            _death_fall = audio.GetClip("death_fall");
        }
        // Fetched on each Init, outside the block above, because the sound player can be replaced
        // while the clips stay valid.
        _sfxManager = COneSourceSfxManager.Instance;
    }

    public void PlayAttackSound(EAttackType attackType)
    {
        switch (attackType)
        {
            case EAttackType.FIST_WIND: Play(_fist_wind); break;
            case EAttackType.ARROW: Play(_shoot_arrow); break;
            case EAttackType.SWORD: Play(_swing_sword); break;
        }
    }

    public void PlayAttackResultSound(EAttackResultType resultType)
    {
        // Only the result decides the sound, so the same blow sounds different when it hits and
        // when a shield stops it.
        switch (resultType)
        {
            case EAttackResultType.HIT_SWORD: Play(_hit_sword); break;
            case EAttackResultType.HIT_ARROW: Play(_hit_arrow); break;
            case EAttackResultType.HIT_FIST_WIND: Play(_hit_fist_wind); break;
            case EAttackResultType.HIT_HAZARD: Play(_hit_hazard); break;
            case EAttackResultType.DEFENSE_BOUNCE_SWORD: Play(_defense_bounce_sword); break;
            case EAttackResultType.DEFENSE_SHIELD: Play(_defense_shield); break;
        }
    }

    public void PlayDeathSound(bool isFall) => Play(isFall ? _death_fall : _death_damage);

    private void Play(AudioClip? clip)
    {
        // The cached sound player can be missing or already destroyed, so it is looked up again
        // before use; if there is still none, the sound is dropped.
        if (_sfxManager is null || _sfxManager.IsDestroyed) _sfxManager = COneSourceSfxManager.Instance;
        // Before Init there is no player, so this component's own transform gives the position.
        _sfxManager?.PlaySfx(clip, _player?.Transform ?? Transform);
    }
}
