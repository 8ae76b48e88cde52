namespace Skirmvale.Platform.Audio;

/// <summary>
/// What plays sound: the desktop's device backend or <see cref="SilentAudioBackend"/>. A voice is
/// one playing clip (a song or an effect); ids are the backend's own, never 0. Every call may be
/// made for a voice that has already finished; the backend then does nothing (or answers "not
/// playing"). <see cref="Update"/> runs once per frame (music streams are fed there).
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for a backend without a sound device.</summary>
    bool HasDevice { get; }

    /// <summary>
    /// Loads a 16-bit PCM WAV file; the handle is the backend's own (null: not loadable). A song is
    /// best streamed (fed in <see cref="Update"/>), an effect held whole so it can overlap itself.
    /// </summary>
    object? Load(string path, SoundKind kind);

    void Unload(object handle);

    /// <summary>Starts the clip from its beginning; returns the new voice's id.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    /// <summary>True while the voice sounds or is paused; false once stopped or, without loop, finished.</summary>
    bool IsPlaying(int voice);

    /// <summary>The voice's position in its clip, in seconds.</summary>
    double GetTime(int voice);

    void Update();
}

/// <summary>
/// No device: nothing is heard, but voices keep time on the host's clock, so clip time, pause
/// and the end of a clip behave as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _next = 1;

    public SilentAudioBackend(Func<double> now) => _now = now;

    private sealed class Voice
    {
        public double Length;
        public bool Loop;
        public double Start;
        public double PausedAt = -1;
    }

    public bool HasDevice => false;

    /// <summary>Voices that have not finished, for tests.</summary>
    public int ActiveVoices
    {
        get
        {
            Update();
            return _voices.Count;
        }
    }

    public object? Load(string path, SoundKind kind) => path;

    public void Unload(object handle)
    {
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _next++;
        _voices[id] = new Voice { Length = clip.Length, Loop = loop, Start = _now() };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (paused && v.PausedAt < 0)
        {
            v.PausedAt = _now();
        }
        else if (!paused && v.PausedAt >= 0)
        {
            v.Start += _now() - v.PausedAt;
            v.PausedAt = -1;
        }
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Elapsed(v) < v.Length);

    public double GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return 0;
        }

        double e = Elapsed(v);
        if (v.Length <= 0)
        {
            return 0;
        }

        return v.Loop ? e % v.Length : Math.Min(e, v.Length);
    }

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (!v.Loop && Elapsed(v) >= v.Length)
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            _voices.Remove(id);
        }

        _ended.Clear();
    }

    public void Dispose() => _voices.Clear();

    private double Elapsed(Voice v) => (v.PausedAt >= 0 ? v.PausedAt : _now()) - v.Start;
}
