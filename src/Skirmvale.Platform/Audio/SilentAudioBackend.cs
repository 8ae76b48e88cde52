namespace Skirmvale.Platform.Audio;

/// <summary>
/// No device: nothing is heard, but voices keep time on the clock it is given (the host's frame time), so clip
/// time, pause and the end of a clip behave as with a device. It counts the plays of each clip, so a test can ask whether a
/// sound was played; ended voices are kept for the next plays, so a sound allocates nothing once warm.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _free = new();
    private readonly Dictionary<string, int> _plays = new(StringComparer.Ordinal);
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

    /// <summary>How many times the clip of this name was played, for tests.</summary>
    public int PlayCount(string clipName) => _plays.TryGetValue(clipName, out var n) ? n : 0;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _next++;
        var v = _free.Count > 0 ? _free.Pop() : new Voice();
        v.Length = clip.Length;
        v.Loop = loop;
        v.Start = _now();
        v.PausedAt = -1;
        _voices[id] = v;
        _plays[clip.Name] = PlayCount(clip.Name) + 1;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _free.Push(v);
    }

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
            Stop(id);
        }

        _ended.Clear();
    }

    public void Dispose() => _voices.Clear();

    private double Elapsed(Voice v) => (v.PausedAt >= 0 ? v.PausedAt : _now()) - v.Start;
}
