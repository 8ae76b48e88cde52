using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Audio;

/// <summary>
/// The host's sound: clips by name from the sound table (loaded once, from assets/sounds/), and
/// the backend that plays them. Without a device the backend is <see cref="SilentAudioBackend"/>;
/// a backend that fails is replaced by the silent one with one warning, so sound never stops the
/// game. The backend is updated at the end of every frame.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly GameHost _host;

    private AudioSystem(GameHost host, IAudioBackend backend)
    {
        _host = host;
        Backend = backend;
        host.FrameEnded += OnFrameEnded;
    }

    public IAudioBackend Backend { get; private set; }

    public bool HasDevice => Backend.HasDevice;

    /// <summary>The host's audio; a host without one gets the silent backend.</summary>
    public static AudioSystem Of(GameHost host)
    {
        if (host.Services.TryGet<AudioSystem>(out var a) && a is not null)
        {
            return a;
        }

        return Install(host, null);
    }

    /// <summary>
    /// Installs audio on the backend that <paramref name="create"/> makes; when it is null, throws,
    /// or reports no device, the silent backend is used instead (with a warning for a failure).
    /// </summary>
    public static AudioSystem Install(GameHost host, Func<IAudioBackend>? create)
    {
        IAudioBackend? backend = null;
        if (create is not null)
        {
            try
            {
                backend = create();
                if (!backend.HasDevice)
                {
                    host.Logger.Warning("No sound device; the game runs without sound.");
                    backend.Dispose();
                    backend = null;
                }
            }
            catch (Exception e)
            {
                host.Logger.Warning("The sound device could not be opened; the game runs without sound. " + e.Message);
                backend = null;
            }
        }

        if (host.Services.TryGet<AudioSystem>(out var old) && old is not null)
        {
            old.Dispose();
        }

        var system = new AudioSystem(host, backend ?? Silent(host));
        host.Services.Set(system);
        return system;
    }

    /// <summary>
    /// Silent voices keep the time of the host's frames: at the window's pace that is the wall clock, and frames run
    /// faster than that (a headless client, a benchmark) end their sounds after the same frames as in the window.
    /// </summary>
    private static SilentAudioBackend Silent(GameHost host) => new(() => host.Time.Time);

    /// <summary>The clip of a sound-table name (exact), loaded on first use; null with a warning when it cannot be had.</summary>
    public AudioClip? GetClip(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        var entry = SoundTable.Find(name);
        if (entry is null)
        {
            _host.Logger.Warning($"Sound '{name}' is not in the sound table.");
            _clips[name] = null;
            return null;
        }

        clip = LoadClip(name, entry.Kind, AssetPaths.Find(entry.RelativePath));
        _clips[name] = clip;
        return clip;
    }

    /// <summary>Loads a WAV file as a clip; null with a warning when the file is missing or not a PCM WAV.</summary>
    public AudioClip? LoadClip(string name, SoundKind kind, string path)
    {
        (int SampleRate, double Length)? info;
        try
        {
            info = AudioClip.ReadWavInfo(File.ReadAllBytes(path));
        }
        catch (IOException e)
        {
            _host.Logger.Warning($"Sound '{name}' could not be read: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            _host.Logger.Warning($"Sound '{name}' could not be read: {e.Message}");
            return null;
        }

        if (info is null)
        {
            _host.Logger.Warning($"Sound '{name}' is not a PCM WAV file.");
            return null;
        }

        var clip = new AudioClip(name, kind, path, info.Value.Length, info.Value.SampleRate, null);
        clip.Handle = Load(path, kind);
        return clip;
    }

    /// <summary>Plays a sound-table effect once at the volume (0..1); false when it cannot be had.</summary>
    public bool PlayOneShot(string name, float volume = 1f)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            return false;
        }

        Play(clip, volume, false);
        return true;
    }

    // Each call into the backend is guarded: a failure switches sound off instead of stopping the
    // game. Written out per call so that steady frames allocate nothing.

    internal int Play(AudioClip clip, float volume, bool loop)
    {
        try
        {
            return Backend.Play(clip, Math.Clamp(volume, 0f, 1f), loop);
        }
        catch (Exception e) when (Backend is not SilentAudioBackend)
        {
            Fail(e);
            return Backend.Play(clip, volume, loop);
        }
    }

    internal void Stop(int voice)
    {
        try
        {
            Backend.Stop(voice);
        }
        catch (Exception e) when (Backend is not SilentAudioBackend)
        {
            Fail(e);
        }
    }

    internal void SetPaused(int voice, bool paused)
    {
        try
        {
            Backend.SetPaused(voice, paused);
        }
        catch (Exception e) when (Backend is not SilentAudioBackend)
        {
            Fail(e);
        }
    }

    internal void SetVolume(int voice, float volume)
    {
        try
        {
            Backend.SetVolume(voice, Math.Clamp(volume, 0f, 1f));
        }
        catch (Exception e) when (Backend is not SilentAudioBackend)
        {
            Fail(e);
        }
    }

    internal bool IsPlaying(int voice)
    {
        try
        {
            return voice != 0 && Backend.IsPlaying(voice);
        }
        catch (Exception e) when (Backend is not SilentAudioBackend)
        {
            Fail(e);
            return false;
        }
    }

    internal double GetTime(int voice)
    {
        try
        {
            return voice == 0 ? 0 : Backend.GetTime(voice);
        }
        catch (Exception e) when (Backend is not SilentAudioBackend)
        {
            Fail(e);
            return 0;
        }
    }

    private object? Load(string path, SoundKind kind)
    {
        try
        {
            return Backend.Load(path, kind);
        }
        catch (Exception e) when (Backend is not SilentAudioBackend)
        {
            Fail(e);
            return Backend.Load(path, kind);
        }
    }

    private void OnFrameEnded(GameHost host)
    {
        try
        {
            Backend.Update();
        }
        catch (Exception e) when (Backend is not SilentAudioBackend)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        _host.Logger.Warning("Sound failed and is switched off: " + e.Message);
        var failed = Backend;
        Backend = Silent(_host);
        try
        {
            failed.Dispose();
        }
        catch (Exception)
        {
            // Already failing; nothing more to tell.
        }
    }

    public void Dispose()
    {
        _host.FrameEnded -= OnFrameEnded;
        Backend.Dispose();
    }
}
