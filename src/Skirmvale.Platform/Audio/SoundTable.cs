namespace Skirmvale.Platform.Audio;

/// <summary>
/// Every sound the game plays, by name. The files are written by tools/Skirmvale.SoundGen
/// (16-bit mono PCM WAV at 22,050 Hz) and shipped under assets/sounds/.
/// </summary>
public static class SoundTable
{
    public const string Folder = "sounds";
    public const int SampleRate = 22050;

    /// <summary>Songs, named as the music player asks for them (the main menu and one per map type).</summary>
    public static readonly IReadOnlyList<SoundEntry> Songs =
    [
        new("MAIN", SoundKind.Song),
        new("MAP_01", SoundKind.Song),
        new("MAP_02", SoundKind.Song),
        new("MAP_03", SoundKind.Song),
    ];

    /// <summary>Short effects: attacks, hits, defences, deaths, pick-ups, result counters, the team countdown and clicks.</summary>
    public static readonly IReadOnlyList<SoundEntry> Effects =
    [
        new("swing_sword", SoundKind.Effect),
        new("shoot_arrow", SoundKind.Effect),
        new("fist_wind", SoundKind.Effect),
        new("hit_sword", SoundKind.Effect),
        new("hit_arrow", SoundKind.Effect),
        new("hit_fist_wind", SoundKind.Effect),
        new("hit_hazard", SoundKind.Effect),
        new("defense_bounce_sword", SoundKind.Effect),
        new("defense_shield", SoundKind.Effect),
        new("death_damage", SoundKind.Effect),
        new("death_fall", SoundKind.Effect),
        new("get_item", SoundKind.Effect),
        new("npc_death", SoundKind.Effect),
        new("result_counting", SoundKind.Effect),
        new("result_gold_appear", SoundKind.Effect),
        new("result_total_gold_appear", SoundKind.Effect),
        new("team_count", SoundKind.Effect),
        new("team_start", SoundKind.Effect),
        new("click", SoundKind.Effect),
    ];

    public static readonly IReadOnlyList<SoundEntry> All = [.. Songs, .. Effects];

    /// <summary>The entry of that name (exact, case-sensitive), or null.</summary>
    public static SoundEntry? Find(string name)
    {
        foreach (var e in All)
        {
            if (string.Equals(e.Name, name, StringComparison.Ordinal))
            {
                return e;
            }
        }

        return null;
    }
}
