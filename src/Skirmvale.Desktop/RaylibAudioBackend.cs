/*
 * Plays songs and sound effects and tracks them by voice number. Load returns a handle, Play turns
 * a clip's handle into a voice, and the later calls look that number up among the songs, then the
 * effects; an unknown voice is ignored or reads as not playing. Update has to run regularly to
 * feed the streams and release finished effects, and Dispose ends with the audio device.
 */
using Raylib_cs;
using Skirmvale.Platform.Audio;

namespace Skirmvale.Desktop;

/// <summary>
/// Sound through Raylib's audio device: songs stream (fed each frame), effects are held whole and each play is an
/// alias of the loaded sound, so an effect overlaps itself. Without a device <see cref="HasDevice"/> is false and
/// the host falls back to silence.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// A class, so that the voice table, the loaded list and the clip share one Music struct and
    /// its state. Voice 0 means no voice, which works because numbering starts at 1.
    /// </summary>
    private sealed class SongHandle
    {
        public Music Music;
        public int Voice;
        public bool Loop;
        public bool Paused;
    }

    private sealed class EffectHandle
    {
        public Sound Sound;
    }

    private readonly Dictionary<int, SongHandle> _songs = new();
    private readonly Dictionary<int, Sound> _effects = new();
    private readonly List<int> _ended = new();
    /// <summary>
    /// Raylib reports a paused sound as not playing, so without this set Update would take a paused
    /// effect for a finished one and unload it.
    /// </summary>
    private readonly HashSet<int> _pausedEffects = new();
    private readonly List<object> _loaded = new();
    private int _next = 1;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
    }

    public bool HasDevice { get; }

    public object? Load(string path, SoundKind kind)
    {
        if (!HasDevice || !File.Exists(path)) return null;
        if (kind == SoundKind.Song)
        {
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music)) return null;
            var song = new SongHandle { Music = music };
            _loaded.Add(song);
            return song;
        }
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound)) return null;
        var effect = new EffectHandle { Sound = sound };
        _loaded.Add(effect);
        return effect;
    }

    public void Unload(object handle)
    {
        // The removal doubles as a guard: a handle already unloaded, or not loaded here, is
        // ignored instead of being freed again.
        if (!_loaded.Remove(handle)) return;
        if (handle is SongHandle s)
        {
            // Without this, Update would go on feeding a freed stream.
            if (s.Voice != 0) _songs.Remove(s.Voice);
            Raylib.UnloadMusicStream(s.Music);
        }
        else if (handle is EffectHandle e) Raylib.UnloadSound(e.Sound);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _next++;
        switch (clip.Handle)
        {
            case SongHandle song:
                // A song has one stream, so playing it again takes it from the earlier voice: when
                // voice 3 is replayed as 7, 3 becomes unknown and Stop(3) leaves the new play
                // alone.
                if (song.Voice != 0) _songs.Remove(song.Voice);
                Raylib.StopMusicStream(song.Music);
                song.Music.Looping = loop;
                song.Voice = id;
                song.Loop = loop;
                song.Paused = false;
                Raylib.SetMusicVolume(song.Music, volume);
                Raylib.PlayMusicStream(song.Music);
                _songs[id] = song;
                break;
            case EffectHandle effect:
                // The alias shares the loaded samples but has its own position and volume.
                var alias = Raylib.LoadSoundAlias(effect.Sound);
                Raylib.SetSoundVolume(alias, volume);
                Raylib.PlaySound(alias);
                _effects[id] = alias;
                break;
        }
        return id;
    }

    public void Stop(int voice)
    {
        if (_songs.Remove(voice, out var song))
        {
            Raylib.StopMusicStream(song.Music);
            song.Voice = 0;
        }
        else if (_effects.Remove(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            _pausedEffects.Remove(voice);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (_songs.TryGetValue(voice, out var song))
        {
            if (paused) Raylib.PauseMusicStream(song.Music);
            else Raylib.ResumeMusicStream(song.Music);
            song.Paused = paused;
        }
        else if (_effects.TryGetValue(voice, out var alias))
        {
            if (paused)
            {
                Raylib.PauseSound(alias);
                _pausedEffects.Add(voice);
            }
            else
            {
                Raylib.ResumeSound(alias);
                _pausedEffects.Remove(voice);
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_songs.TryGetValue(voice, out var song)) Raylib.SetMusicVolume(song.Music, volume);
        else if (_effects.TryGetValue(voice, out var alias)) Raylib.SetSoundVolume(alias, volume);
    }

    public bool IsPlaying(int voice)
    {
        // Update removes only effects, so a song that reached its end stays in the table but reads
        // as not playing here. The paused flag keeps a paused song counted as playing.
        if (_songs.TryGetValue(voice, out var song)) return song.Paused || Raylib.IsMusicStreamPlaying(song.Music);
        if (_effects.TryGetValue(voice, out var alias)) return _pausedEffects.Contains(voice) || Raylib.IsSoundPlaying(alias);
        return false;
    }

    public double GetTime(int voice) => _songs.TryGetValue(voice, out var song) ? Raylib.GetMusicTimePlayed(song.Music) : 0;

    public void Update()
    {
        foreach (var (_, song) in _songs) Raylib.UpdateMusicStream(song.Music);
        foreach (var (id, alias) in _effects)
            if (!_pausedEffects.Contains(id) && !Raylib.IsSoundPlaying(alias)) _ended.Add(id);
        // Finished effects are gathered first and removed here, so the table is not changed while
        // it is being walked.
        foreach (var id in _ended)
        {
            if (_effects.Remove(id, out var alias)) Raylib.UnloadSoundAlias(alias);
        }
        _ended.Clear();
    }

    /// <summary>
    /// Aliases go before the sounds whose samples they share, and the device goes last. The loaded
    /// list is copied because Unload removes each handle from it.
    /// </summary>
    public void Dispose()
    {
        foreach (var (_, alias) in _effects) Raylib.UnloadSoundAlias(alias);
        _effects.Clear();
        _songs.Clear();
        foreach (var h in _loaded.ToArray()) Unload(h);
        if (HasDevice) Raylib.CloseAudioDevice();
    }
}
