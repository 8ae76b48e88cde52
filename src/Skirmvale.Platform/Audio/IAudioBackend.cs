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
