/*
 * Looks up an NPC's four clips once in Awake and plays them at the NPC's Transform through the
 * shared COneSourceSfxManager; with no manager instance, both play methods do nothing.
 */
using Skirmvale.Game.Audio;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>An NPC's sounds, played at the NPC: the hit of a sword, an arrow or fist wind, and its death.</summary>
public sealed class CNpcSfx : Component
{
    public AudioClip? _hit_sword;
    public AudioClip? _hit_arrow;
    public AudioClip? _hit_fist_wind;
    public AudioClip? _death_damage;

    protected override void Awake()
    {
        var audio = AudioSystem.Of(Host);
        _hit_sword = audio.GetClip("hit_sword");
        _hit_arrow = audio.GetClip("hit_arrow");
        _hit_fist_wind = audio.GetClip("hit_fist_wind");
        _death_damage = audio.GetClip("npc_death");
    }

    public void PlayHitSound(EAttackResultType result)
    {
        // Results other than these three give null, which the check below turns into silence, so a
        // new kind of hit needs its own arm here to be heard.
        var clip = result switch
        {
            EAttackResultType.HIT_FIST_WIND => _hit_fist_wind,
            EAttackResultType.HIT_ARROW => _hit_arrow,
            EAttackResultType.HIT_SWORD => _hit_sword,
            _ => null,
        };
        if (clip is not null) COneSourceSfxManager.Instance?.PlaySfx(clip, Transform);
    }

    public void PlayDeathSound() => COneSourceSfxManager.Instance?.PlaySfx(_death_damage, Transform);
}
