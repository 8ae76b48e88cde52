/*
 * Drives one AudioSource from a playlist of named songs, and can chain a single follow-up song.
 * Start runs Init, which finds the source and sets its level; until a source is set, play calls
 * start no sound. The named play methods set the chaining fields and then go through DoPlay, which
 * finds the clip and starts it. Update watches the playback time and calls PlayNext near the end
 * of a chained song. The level comes from CAudioManager's record, which calls UpdateVolume when
 * the music volume is set.
 */
using System.Collections;
using System.Globalization;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Audio;

/// <summary>Plays one named song of its playlist at a time, at the stored music volume.</summary>
[Needs(typeof(CAudioManager))]
public class CMusicPlayer : Component
{
    /// <summary>
    /// Seconds before a clip's end at which it already counts as finished. Update samples the time
    /// once a frame, so the exact end could be missed; at 30 frames a second about three samples
    /// fall within this margin.
    /// </summary>
    public const float songEndDelta = 0.1f;
    public const float nextSongDelay = 0.33f;

    public List<SongData> playlist = new();
    public bool playOnStart;
    public bool autoPlayNextSong;
    public string nextSongName = "";
    public string currentSongName = "";
    public AudioSource? audioSource;
    public SongData? currentSong;
    public float currentSongTime;

    private AudioClip? _currentClip;

    public static CMusicPlayer? instance => ServiceRegistry.Current.Live<CMusicPlayer>();

    private static float StoredMusicVolume => CAudioManager.Instance?.data.musicVolume ?? CAudioManager.DEFAULT_MUSIC_VOLUME;

    protected override void Awake()
    {
        Host.Services.Claim<CMusicPlayer>(this);
    }

    protected override void Start() => Init();

    public virtual void Init()
    {
        audioSource ??= GameObject.GetComponent<AudioSource>();
        if (audioSource is null)
        {
            Host.Logger.Warning("No audio source found on the music player.");
            return;
        }
        audioSource.Volume = StoredMusicVolume;
        Host.Logger.Info("audioSource.volume = " + audioSource.Volume.ToString(CultureInfo.InvariantCulture));
        // Init ends by playing the first song or stopping the source, so it also ends anything the
        // source was already playing.
        if (playOnStart) Play();
        else Stop();
    }

    public virtual void UpdateVolume()
    {
        // This sets the full stored level at once, even in the middle of a fade.
        if (audioSource is not null) audioSource.Volume = StoredMusicVolume;
    }

    public void PlayMainSceneMusic()
    {
        autoPlayNextSong = false;
        Play("MAIN");
    }

    /// <summary>The song named after the map type ("MAP_01", ...).</summary>
    public void PlayMapMusic(EGameMapType mapType) => PlayMapMusic(mapType.ToString());

    /// <summary>The song a map names for itself (the map file's "music").</summary>
    public void PlayMapMusic(string songName)
    {
        autoPlayNextSong = false;
        Play(songName);
    }

    public virtual void Play()
    {
        if (audioSource is null) return;
        currentSongTime = 0;
        // With an empty playlist the source plays whatever clip it already holds, and
        // currentSongName stays as it was.
        if (playlist.Count > 0)
        {
            _currentClip = playlist[0].clip;
            currentSongName = playlist[0].name;
            audioSource.Clip = _currentClip;
        }
        audioSource.Play();
        audioSource.Volume = StoredMusicVolume;
    }

    public virtual void Play(string songName)
    {
        // A plain Play drops any follow-up left by an earlier PlaySingle, so the new song is not
        // cut over to it.
        autoPlayNextSong = false;
        nextSongName = "";
        DoPlay(songName);
    }

    public virtual void PlaySingle(string songName, string nextSong)
    {
        autoPlayNextSong = true;
        nextSongName = nextSong ?? "";
        DoPlay(songName);
    }

    public virtual void PlaySingle(string songName) => PlaySingle(songName, "");

    public virtual void PlayNext()
    {
        autoPlayNextSong = false;
        currentSongTime = 0;
        // Play clears nextSongName, so a chain is one song long; with no follow-up named, the
        // music stops.
        if (!string.IsNullOrEmpty(nextSongName)) Play(nextSongName);
        else Stop();
    }

    public virtual void Pause() => audioSource?.Pause();

    public virtual void Stop() => audioSource?.Stop();

    public virtual void FadeOut(float time) => StartSequence(DoFadeOut(time));

    public virtual void FadeIn(float time) => StartSequence(DoFadeIn(time));

    public virtual IEnumerator DoFadeOut(float time)
    {
        if (audioSource is null) yield break;
        // The rate is fixed at the start: a level of 0.8 over 2 seconds falls by 0.4 a second. A
        // time of zero or less gives an infinite rate, which ends the fade in one step. The source
        // keeps playing silently afterwards, since nothing here stops it.
        var rate = time > 0 ? audioSource.Volume / time : float.PositiveInfinity;
        while (audioSource.Volume > 0)
        {
            audioSource.Volume -= rate * Host.Time.DeltaTime;
            yield return null;
        }
    }

    public virtual IEnumerator DoFadeIn(float time)
    {
        if (audioSource is null) yield break;
        // The target is read once, so a volume change during the fade does not move it. From 0.2
        // to 0.8 over 3 seconds the level rises by 0.2 a second, and Math.Min keeps the last step
        // from overshooting.
        var target = StoredMusicVolume;
        var rate = time > 0 ? (target - audioSource.Volume) / time : float.PositiveInfinity;
        while (audioSource.Volume < target)
        {
            audioSource.Volume = Math.Min(audioSource.Volume + rate * Host.Time.DeltaTime, target);
            yield return null;
        }
    }

    private void DoPlay(string songName)
    {
        if (audioSource is null) return;
        currentSongTime = 0;
        foreach (var song in playlist)
        {
            // Names must match exactly, including case, and the first match wins. An unknown name
            // just logs a warning and leaves the source with its current clip.
            if (!string.Equals(song.name, songName, StringComparison.Ordinal)) continue;
            _currentClip = song.clip;
            audioSource.Clip = song.clip;
            audioSource.Play();
            currentSongName = songName;
            // Restores the level that an earlier fade may have lowered.
            audioSource.Volume = StoredMusicVolume;
            return;
        }
        Host.Logger.Warning("Song '" + songName + "' not found");
    }

    protected override void Update()
    {
        if (audioSource is null) return;
        // Keeps the highest time seen, so a source that reports a smaller time once it ends does
        // not undo the progress. A 60 second clip counts as finished from 59.9.
        currentSongTime = Math.Max(currentSongTime, audioSource.Time);
        if (autoPlayNextSong && _currentClip is not null && _currentClip.Length <= currentSongTime + songEndDelta) PlayNext();
    }
}
