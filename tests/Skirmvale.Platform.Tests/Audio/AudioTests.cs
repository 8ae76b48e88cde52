/*
 * Drives the audio system through a headless test host, where time moves only as frames are run,
 * and checks clips, sources, one-shot effects and the fallback to silence. Most tests share the
 * host in _t: they fetch the audio system from it, put a source on a new game object, play, run
 * some seconds of frames and then read the source or count the silent backend's voices. The test
 * that needs the real clock builds its own host. Dispose runs after each test and fails it if
 * errors were logged, so the tests for bad input and bad devices expect warnings only.
 */
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Tests;

namespace Skirmvale.Platform.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose()
    {
        _t.AssertNoErrors();
        _t.Dispose();
    }

    private AudioSource Source() => new GameObject("music").AddComponent<AudioSource>();

    /// <summary>
    /// Converts seconds to whole frames of 0.02 s, so 0.5 gives 25 and 0.1 gives 5. Rounding comes
    /// before the cast because the cast truncates, and a quotient just under a whole number would
    /// lose a frame.
    /// </summary>
    private void Seconds(double s) => _t.Host.RunFrames((int)Math.Round(s / 0.02), 0.02);

    [Fact]
    public void Without_a_device_clips_load_by_name_with_their_length_and_keep_time()
    {
        var audio = AudioSystem.Of(_t.Host);
        Assert.False(audio.HasDevice);
        var song = audio.GetClip("MAIN")!;
        Assert.Equal(25.0, song.Length, 2);
        Assert.Same(song, audio.GetClip("MAIN"));

        var src = Source();
        src.Clip = song;
        src.Loop = true;
        src.Play();
        Seconds(2);
        Assert.True(src.IsPlaying);
        Assert.Equal(2.0, src.Time, 2);

        src.Pause();
        Seconds(3);
        Assert.False(src.IsPlaying);
        // The three seconds spent paused must not count, so the position is still where Pause left
        // it.
        Assert.Equal(2.0, src.Time, 2);
        src.UnPause();
        Seconds(24);
        Assert.Equal(1.0, src.Time, 2); // 26 s into a 25 s loop
        src.Stop();
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void A_clip_without_loop_ends_and_a_disabled_source_stops()
    {
        var audio = AudioSystem.Of(_t.Host);
        var src = Source();
        src.Clip = audio.GetClip("death_fall");
        src.Play();
        // The two waits bracket the clip's length: it must last longer than 0.5 s and be over by
        // 1.5 s.
        Seconds(0.5);
        Assert.True(src.IsPlaying);
        Seconds(1);
        Assert.False(src.IsPlaying);

        // Played again so that disabling the source has a live voice to stop; the voice count then
        // shows that it was released, not just hidden by the source.
        src.Play();
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        Assert.Equal(0, ((SilentAudioBackend)audio.Backend).ActiveVoices);
    }

    [Fact]
    public void Silent_voices_end_after_their_frames_time_when_frames_run_faster_than_the_wall_clock()
    {
        // The real clock, with frames of 1/60 s run back to back as a headless client runs them.
        using var t = new TestHost(options: new HostOptions { Clock = new SystemClock() });
        var audio = AudioSystem.Of(t.Host);
        var silent = (SilentAudioBackend)audio.Backend;
        double length = audio.GetClip("click")!.Length;
        // Upper bound on voices alive at once when one starts per frame: the frames the clip
        // spans, rounded up, plus one for the voice just started. A 0.05 s clip would give 3 + 1 =
        // 4.
        int live = (int)Math.Ceiling(length * 60) + 1;
        void Frame()
        {
            audio.PlayOneShot("click");
            t.Host.RunFrames(1);
        }

        // Runs four times that many frames first, so that voices are already ending as fast as
        // they start before allocation is measured.
        for (int i = 0; i < 4 * live; i++) Frame();
        Assert.InRange(silent.ActiveVoices, 1, live);
        AllocationMeter.Over(600, Frame).AssertNothingAllocated("a sound a frame");
        Assert.InRange(silent.ActiveVoices, 1, live);
        t.AssertNoErrors();
    }

    [Fact]
    public void Effects_play_once_by_name_and_unknown_names_warn_without_failing()
    {
        var audio = AudioSystem.Of(_t.Host);
        Assert.True(audio.PlayOneShot("click", 0.5f));
        Assert.Equal(1, ((SilentAudioBackend)audio.Backend).ActiveVoices);
        // Five frames, 0.1 s, are enough for the click to finish and free its voice.
        Seconds(0.1);
        Assert.Equal(0, ((SilentAudioBackend)audio.Backend).ActiveVoices);

        Assert.False(audio.PlayOneShot("no_such_sound"));
        Assert.True(_t.Log.Contains(LogLevel.Warning, "Sound 'no_such_sound' is not in the sound table."));
        var src = Source();
        // An unknown clip name, and a null clip for PlayOneShot, must leave the source silent
        // without throwing.
        src.Clip = audio.GetClip("no_such_sound");
        src.Play();
        src.PlayOneShot(null);
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_stay_within_0_and_1(float set, float expected)
    {
        var src = Source();
        src.Volume = set;
        Assert.Equal(expected, src.Volume);
    }

    /// <summary>
    /// Fails in the way its two flags choose: it reports no device, or it throws from Play. Load
    /// returns the path as a non-null handle, so a clip loads normally and the failure comes only
    /// when playback starts.
    /// </summary>
    private sealed class BrokenBackend(bool hasDevice, bool throwOnPlay) : IAudioBackend
    {
        public bool HasDevice => hasDevice;

        public object? Load(string path, SoundKind kind) => path;

        public void Unload(object handle)
        {
        }

        public int Play(AudioClip clip, float volume, bool loop) => throwOnPlay ? throw new InvalidOperationException("device lost") : 1;

        public void Stop(int voice)
        {
        }

        public void SetPaused(int voice, bool paused)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public bool IsPlaying(int voice) => true;

        public double GetTime(int voice) => 0;

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Holds factories, not backends, because the "cannot open" case must throw while the audio
    /// system is calling it during Install.
    /// </summary>
    public static TheoryData<string, Func<IAudioBackend>> BrokenDevices => new()
    {
        { "no device", () => new BrokenBackend(false, false) },
        { "cannot open", () => throw new DllNotFoundException("no audio library") },
        { "fails while playing", () => new BrokenBackend(true, true) },
    };

    [Theory]
    [MemberData(nameof(BrokenDevices))]
    public void A_missing_or_failing_device_falls_back_to_silence(string why, Func<IAudioBackend> create)
    {
        var audio = AudioSystem.Install(_t.Host, create);
        var src = Source();
        src.Clip = audio.GetClip("MAP_02");
        src.Loop = true;
        src.Play();
        // The second Play and the second of frames give the failure chances to repeat; the log
        // must still hold exactly one warning.
        src.Play();
        Seconds(1);
        Assert.IsType<SilentAudioBackend>(audio.Backend);
        Assert.Single(_t.Log.Of(LogLevel.Warning));
        Assert.NotEmpty(why);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void A_file_that_is_not_a_wav_gives_no_clip_and_a_warning(byte[] content)
    {
        // The contents tried are an empty file and a bare 12-byte RIFF/WAVE header with no chunks
        // after it. Together with the missing file below, each run makes two failed loads and so
        // two warnings.
        string path = Path.Combine(_t.DataDir, "bad.wav");
        Directory.CreateDirectory(_t.DataDir);
        File.WriteAllBytes(path, content);
        Assert.Null(AudioSystem.Of(_t.Host).LoadClip("bad", SoundKind.Effect, path));
        Assert.Null(AudioSystem.Of(_t.Host).LoadClip("gone", SoundKind.Effect, path + ".missing"));
        Assert.Equal(2, _t.Log.Of(LogLevel.Warning).Length);
    }

    [Fact]
    public void Steady_frames_with_a_playing_song_allocate_nothing()
    {
        var audio = AudioSystem.Of(_t.Host);
        var src = Source();
        src.Clip = audio.GetClip("MAP_01");
        src.Loop = true;
        src.Play();
        float t = 0;
        // Lets the song run for a second first, so that first-use allocations fall outside the
        // measured frames.
        Seconds(1);
        AllocationMeter.Over(100, () =>
        {
            _t.Host.Step(0.02);
            // Adds at least 1 for each frame in which the song plays, so the final check on t
            // fails if it was silent throughout.
            t += src.Time + (src.IsPlaying ? 1 : 0);
            src.Volume = 0.5f;
        }).AssertNothingAllocated("frames of a playing sound");
        Assert.True(t > 0);
    }
}
