/*
 * Takes one clip through play, pause, resume and stop on the backend that AudioSystem chose. On a
 * machine where the device backend cannot be used, the system must have installed the silent one
 * instead, and the test then only asks for a warning about sound.
 */
using Skirmvale.Desktop.Audio;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Services;

namespace Skirmvale.Desktop.Tests;

public class AudioBackendTests
{
    [Fact]
    public void The_device_backend_plays_pauses_and_stops_or_the_host_falls_back_to_silence()
    {
        using var test = new TestHost();
        var audio = AudioSystem.Install(test.Host, () => new RaylibAudioBackend());
        try
        {
            var clip = audio.LoadClip("click", SoundKind.Effect, AssetPaths.Find("sounds/effects/click.wav"));
            Assert.NotNull(clip);
            Assert.True(clip.Length > 0);
            var backend = audio.Backend;
            if (backend is SilentAudioBackend)
            {
                Assert.Contains(test.Log.Of(LogLevel.Warning), e => e.Message.Contains("sound"));
                return;
            }
            // Looping keeps the voice alive through the three frames run below, however short the
            // clip is.
            int voice = backend.Play(clip, 0.1f, loop: true);
            // Voice 0 stands for no voice.
            Assert.NotEqual(0, voice);
            Assert.True(backend.IsPlaying(voice));
            backend.SetPaused(voice, true);
            double at = backend.GetTime(voice);
            Assert.True(backend.IsPlaying(voice)); // paused still counts
            Assert.Equal(at, backend.GetTime(voice));
            backend.SetPaused(voice, false);
            test.Host.RunFrames(3);
            Assert.True(backend.IsPlaying(voice)); // looping
            backend.Stop(voice);
            Assert.False(backend.IsPlaying(voice));
            backend.Stop(voice); // a finished voice is ignored
        }
        finally
        {
            // Runs on the early return of the silent path and after a failed assertion as well.
            audio.Dispose();
        }
        test.AssertNoErrors();
    }
}
