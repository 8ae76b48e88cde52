/*
 * Holds the volume record that the music and effects players read, and carries changes to storage
 * and to those players. Awake registers the first live manager and loads the record. The sfxVolume
 * and musicVolume setters clamp, save and then tell the players to re-read the record, while
 * inGameMusicVolume changes just the record in memory.
 */
using System.Globalization;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Json;

namespace Skirmvale.Game.Audio;

/// <summary>Keeps the music and effects volumes (each 0..1) and stores them in local storage.</summary>
public class CAudioManager : Component
{
    public const string PLAYER_PREF_NAME = "PP_AUDIO_DATA";
    public const float DEFAULT_MUSIC_VOLUME = 1.0f;
    public const float DEFAULT_SFX_VOLUME = 1.0f;
    public const float EVENT_MUSIC_VOLUME = 0.25f;

    public AudioManagerData data = new();

    public static CAudioManager? Instance => ServiceRegistry.Current.Live<CAudioManager>();

    protected override void Awake()
    {
        // A second manager leaves the registered one in place and loads nothing, so its own data
        // stays at the defaults.
        if (Instance is not null) return;
        Host.Services.Set<CAudioManager>(this);
        Load();
    }

    public virtual void Save() => Host.Storage.SetString(PLAYER_PREF_NAME, XmlRecords.Serialize(data));

    public virtual void Load()
    {
        var text = Host.Storage.GetString(PLAYER_PREF_NAME, "");
        // Empty text means nothing is stored and gives the defaults silently; text that cannot be
        // parsed gives them with a warning.
        if (text.Length == 0 || !XmlRecords.TryDeserialize<AudioManagerData>(text, out var read) || read is null)
        {
            if (text.Length != 0) Host.Logger.Warning("the stored audio volumes could not be read; the defaults are used");
            data = new AudioManagerData();
            return;
        }
        read.sfxVolume = Clamp(read.sfxVolume);
        read.musicVolume = Clamp(read.musicVolume);
        data = read;
    }

    /// <summary>
    /// Math.Clamp would let NaN through, so non-finite values become 0 first: 1.7 gives 1, -0.2
    /// gives 0 and NaN gives 0.
    /// </summary>
    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public float sfxVolume
    {
        get => data.sfxVolume;
        set
        {
            // The record must change before the players are told, because their UpdateVolume reads
            // the volume back from it. Inactive players are included so that they hold the new
            // level when they are switched on.
            data.sfxVolume = Clamp(value);
            Save();
            COneSourceSfxManager.Instance?.UpdateVolume();
            foreach (var player in Host.FindObjectsOfType<CSfxPlayer>(includeInactive: true)) player.UpdateVolume();
        }
    }

    public float musicVolume
    {
        get => data.musicVolume;
        set
        {
            data.musicVolume = Clamp(value);
            Save();
            foreach (var player in Host.FindObjectsOfType<CMusicPlayer>(includeInactive: true)) player.UpdateVolume();
        }
    }

    /// <summary>The in-game music volume: stored without saving or applying, never when the music is off.</summary>
    public float inGameMusicVolume
    {
        get => data.musicVolume;
        set
        {
            // A volume of 0 stays until musicVolume raises it. Save writes the whole record, so a
            // later change of the effects volume also stores the value set here.
            if (data.musicVolume == 0f) return;
            data.musicVolume = Clamp(value);
            Host.Logger.Info("Set Music Volume = " + data.musicVolume.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The stored volumes, or the defaults before any manager exists.</summary>
    internal static AudioManagerData Current => Instance?.data ?? new AudioManagerData();
}
