/*
 * Plays effects and songs through Raylib and tracks each play as a numbered voice. Load gives a
 * handle, Play turns a clip's handle into a voice id, and the later calls look that id up, so an
 * id that has ended is ignored or answered with false or 0. Update has to run regularly: it feeds
 * the songs, restarts looping effects and ends the voices that have finished. Voices leave the
 * table only through Stop, which also returns them to the pool.
 */
using System.Diagnostics;
using Raylib_cs;
using Skirmvale.Platform.Audio;

namespace Skirmvale.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device: effects are held whole and each play gets its own alias (so an effect
/// overlaps itself); a song streams from its file and is fed once per frame. A song plays on one voice at a
/// time: playing it again ends its earlier voice.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class EffectHandle { public Sound Sound; }

    /// <summary>
    /// Voice is the id now playing this song, 0 for none. As the handle is a class, the looping
    /// flag Play sets stays in the stored Music.
    /// </summary>
    private sealed class SongHandle { public Music Music; public int Voice; }

    private sealed class Voice
    {
        public EffectHandle? Effect;
        public Sound Alias;
        public SongHandle? Song;
        public bool Loop;
        public bool Paused;
        public double Start;
        public double PausedAt;
        public double Length;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>Voices that ended, kept for the next plays: a sound effect allocates nothing once warm.</summary>
    private readonly Stack<Voice> _freeVoices = new();
    /// <summary>
    /// Scratch list shared by Unload and Update; each empties it after use, so it must be empty
    /// between calls.
    /// </summary>
    private readonly List<int> _ended = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// Ids start at 1, which leaves 0 free to mean "no voice" in Play's result and in a song
    /// handle.
    /// </summary>
    private int _next = 1;
    private bool _open;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
    }

    public bool HasDevice => _open;

    private double Now => _clock.Elapsed.TotalSeconds;

    public object? Load(string path, SoundKind kind)
    {
        // Without a device nothing gets a handle, and Play then answers 0 for such a clip.
        if (!_open) return null;
        if (kind == SoundKind.Song)
        {
            var music = Raylib.LoadMusicStream(path);
            return Raylib.IsMusicValid(music) ? new SongHandle { Music = music } : null;
        }
        var sound = Raylib.LoadSound(path);
        return Raylib.IsSoundValid(sound) ? new EffectHandle { Sound = sound } : null;
    }

    public void Unload(object handle)
    {
        switch (handle)
        {
            case SongHandle song:
                if (song.Voice != 0) Stop(song.Voice);
                Raylib.UnloadMusicStream(song.Music);
                break;
            case EffectHandle effect:
                // The ids are gathered before any Stop, because Stop removes entries from the
                // table being walked. The aliases have to go before the sound itself, since they
                // share its sample data.
                foreach (var (id, v) in _voices)
                    if (v.Effect == effect) _ended.Add(id);
                foreach (var id in _ended) Stop(id);
                _ended.Clear();
                Raylib.UnloadSound(effect.Sound);
                break;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _next++;
        var voice = _freeVoices.Count > 0 ? _freeVoices.Pop() : new Voice();
        voice.Effect = null;
        voice.Song = null;
        voice.Alias = default;
        voice.Paused = false;
        voice.PausedAt = 0;
        voice.Loop = loop;
        voice.Start = Now;
        voice.Length = clip.Length;
        switch (clip.Handle)
        {
            case SongHandle song:
                // The earlier voice ends before the stream starts: both use the same stream, so
                // stopping it afterwards would silence the new play.
                if (song.Voice != 0) Stop(song.Voice);
                song.Music.Looping = loop;
                Raylib.SetMusicVolume(song.Music, volume);
                Raylib.PlayMusicStream(song.Music);
                song.Voice = id;
                voice.Song = song;
                break;
            case EffectHandle effect:
                voice.Effect = effect;
                voice.Alias = Raylib.LoadSoundAlias(effect.Sound);
                Raylib.SetSoundVolume(voice.Alias, volume);
                Raylib.PlaySound(voice.Alias);
                break;
            default:
                // A null or unknown handle starts nothing; the unused voice goes back to the pool
                // and the caller gets 0.
                _freeVoices.Push(voice);
                return 0;
        }
        _voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Song is { } song)
        {
            Raylib.StopMusicStream(song.Music);
            if (song.Voice == voice) song.Voice = 0;
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        // The references are dropped so that a pooled voice does not keep an unloaded handle
        // alive.
        v.Effect = null;
        v.Song = null;
        _freeVoices.Push(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        // A repeated request is ignored: a second pause would move PausedAt, and a second resume
        // would shift Start again.
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused)
        {
            v.PausedAt = Now;
            if (v.Song is { } s) Raylib.PauseMusicStream(s.Music); else Raylib.PauseSound(v.Alias);
        }
        else
        {
            // Moves the start by the length of the pause. Started at 10, paused at 12 and resumed
            // at 15, Start becomes 13, so at 16 the voice's time is 3 seconds.
            v.Start += Now - v.PausedAt;
            if (v.Song is { } s) Raylib.ResumeMusicStream(s.Music); else Raylib.ResumeSound(v.Alias);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Song is { } s) Raylib.SetMusicVolume(s.Music, volume); else Raylib.SetSoundVolume(v.Alias, volume);
    }

    /// <summary>
    /// A looping effect counts as playing even in the short silence between its end and the restart
    /// in Update.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Paused || v.Loop || Sounding(v));

    private static bool Sounding(Voice v) => v.Song is { } s ? Raylib.IsMusicStreamPlaying(s.Music) : Raylib.IsSoundPlaying(v.Alias);

    public double GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return 0;
        if (v.Song is { } s) return Raylib.GetMusicTimePlayed(s.Music);
        double t = (v.Paused ? v.PausedAt : Now) - v.Start;
        // With a length of 2 seconds and 5 elapsed, a looping effect is at 1 and a single play
        // stays at 2. An unknown length gives 0, which also avoids a modulo by zero.
        return v.Length <= 0 ? 0 : v.Loop ? t % v.Length : Math.Min(t, v.Length);
    }

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            // Paused voices are skipped, or a silent effect would be taken for a finished one and
            // ended.
            if (v.Paused) continue;
            if (v.Song is { } s)
            {
                Raylib.UpdateMusicStream(s.Music);
                if (!Raylib.IsMusicStreamPlaying(s.Music)) _ended.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                if (v.Loop)
                {
                    Raylib.PlaySound(v.Alias);
                    v.Start = Now;
                }
                else _ended.Add(id);
            }
        }
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (!_open) return;
        // Works on a copy of the keys, since Stop removes from the table; the voices are released
        // while the device is still open.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
