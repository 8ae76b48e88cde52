/*
 * Exercises the stored volumes, the music player and the sound effects. The audio manager keeps a
 * music and an effect volume, saves them as XML under one storage key and restores them at the
 * next start. The music player finds songs by name in its playlist and follows the manager's music
 * volume, while maps choose a song when they are set for a match. Each test runs in its own host
 * and reads the outcome from the audio source, the log, the storage or the count of active voices.
 */
using System.Numerics;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Audio;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Content;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void A_first_start_has_both_volumes_at_one_and_stores_nothing_until_a_volume_changes()
    {
        using var t = new TestHost();
        var audio = new GameObject("a").AddComponent<CAudioManager>();
        Assert.Equal((1f, 1f), (audio.musicVolume, audio.sfxVolume));
        Assert.False(t.Host.Storage.HasKey("PP_AUDIO_DATA"));

        // The first change through the setter writes both values, including the effect volume that
        // was never touched.
        audio.musicVolume = 0;
        var xml = t.Host.Storage.GetString("PP_AUDIO_DATA");
        Assert.Contains("<AudioManagerData", xml);
        Assert.Contains("<sfxVolume>1</sfxVolume>", xml);
        Assert.Contains("<musicVolume>0</musicVolume>", xml);
        // Fixes the order of the elements in the stored text: sfxVolume comes before musicVolume.
        Assert.True(xml.IndexOf("<sfxVolume>", StringComparison.Ordinal) < xml.IndexOf("<musicVolume>", StringComparison.Ordinal));
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Volumes_are_clamped_stored_and_restored_at_the_next_start(float set, float stored)
    {
        // A fresh folder for each row, so no row reads a volume that another one stored.
        var dir = Path.Combine(Path.GetTempPath(), "skv-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second opens the same folder, so the values
            // can only come back through storage.
            using (var t = new TestHost(dir))
            {
                var audio = new GameObject("a").AddComponent<CAudioManager>();
                // The setter clamps to the range 0 to 1 before storing: 1.5 becomes 1 and -0.2
                // becomes 0.
                audio.sfxVolume = set;
                audio.musicVolume = set;
                Assert.Equal(stored, audio.data.sfxVolume);
            }
            using (var again = new TestHost(dir))
            {
                var audio = new GameObject("a").AddComponent<CAudioManager>();
                Assert.Equal((stored, stored), (audio.sfxVolume, audio.musicVolume));
            }
        }
        finally
        {
            // Failing to delete the folder is ignored, so that it cannot hide the result of the
            // test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void An_unreadable_stored_text_gives_the_defaults()
    {
        using var t = new TestHost();
        // Cut off in the middle and with a word where a number belongs. Loading must fall back to
        // 1 for both volumes without logging an error.
        t.Host.Storage.SetString("PP_AUDIO_DATA", "<AudioManagerData><sfxVolume>loud");
        var audio = new GameObject("a").AddComponent<CAudioManager>();
        Assert.Equal((1f, 1f), (audio.musicVolume, audio.sfxVolume));
        t.AssertNoErrors();
    }

    [Fact]
    public void The_in_game_music_volume_is_kept_without_saving_and_never_while_the_music_is_off()
    {
        using var t = new TestHost();
        var audio = new GameObject("a").AddComponent<CAudioManager>();
        // Unlike musicVolume, this setter changes only the data in memory, so the key is still
        // absent afterwards.
        audio.inGameMusicVolume = 0.5f;
        Assert.Equal(0.5f, audio.data.musicVolume);
        Assert.False(t.Host.Storage.HasKey("PP_AUDIO_DATA"));
        Assert.True(t.Log.Contains(LogLevel.Info, "Set Music Volume = 0.5"));
        // A music volume of 0 counts as off, and then the in-game setter is ignored: 0.7 leaves
        // the value at 0.
        audio.musicVolume = 0;
        audio.inGameMusicVolume = 0.7f;
        Assert.Equal(0f, audio.data.musicVolume);
    }
}

public sealed class MusicAndEffectTests
{
    /// <summary>
    /// Builds a ready music player: the manager comes first, since the player takes its volume from
    /// there, then a looping source and a playlist of the sound table's songs. The frame at the end
    /// lets the components start before a test asks for music.
    /// </summary>
    private static CMusicPlayer Player(TestHost t)
    {
        new GameObject("audio").AddComponent<CAudioManager>();
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        var player = go.AddComponent<CMusicPlayer>();
        player.audioSource = source;
        var sound = AudioSystem.Of(t.Host);
        foreach (var song in SoundTable.Songs) player.playlist.Add(new SongData(song.Name, sound.GetClip(song.Name)));
        t.Host.RunFrames(1);
        return player;
    }

    [Fact]
    public void Every_song_and_effect_of_the_sound_table_is_a_generated_wav()
    {
        using var t = new TestHost();
        foreach (var e in SoundTable.All) Assert.NotNull(AudioSystem.Of(t.Host).GetClip(e.Name));
        Assert.NotNull(SoundTable.Find(CUIButtonSoundCtrl.ClickEffect));
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(EGameMapType.MAP_01, "MAP_01")]
    [InlineData(EGameMapType.MAP_02, "MAP_02")]
    [InlineData(EGameMapType.MAP_03, "MAP_03")]
    public void Map_music_plays_the_song_named_after_the_map_type(EGameMapType map, string song)
    {
        using var t = new TestHost();
        var player = Player(t);
        player.PlayMapMusic(map);
        Assert.Equal(song, player.currentSongName);
        Assert.Equal(song, player.audioSource!.Clip!.Name);
        Assert.True(player.audioSource.IsPlaying);
        Assert.False(player.autoPlayNextSong);
    }

    /// <summary>
    /// The Music text of the map wins over its type, so MAP_01 with MAP_03 plays MAP_03. An empty
    /// text falls back to the song named after the type.
    /// </summary>
    [Theory]
    [InlineData(EGameMapType.MAP_01, "MAP_03", "MAP_03")]
    [InlineData(EGameMapType.MAP_02, "MAIN", "MAIN")]
    [InlineData(EGameMapType.MAP_03, "", "MAP_03")]
    public void Setting_a_map_for_a_match_plays_the_song_its_file_names(EGameMapType type, string music, string song)
    {
        using var t = new TestHost();
        var player = Player(t);
        // Starts from MAIN, so in the rows that expect MAP_03 the change must come from setting
        // the map.
        player.PlayMainSceneMusic();
        var def = new MapDefinition
        {
            MapType = type,
            Music = music,
            Ground = [new MapShape { Kind = MapShapeKind.Box, Size = new Vector2(10, 10) }],
        };
        var map = GameMapBuilder.Build(def, null);
        map.Init();
        Assert.Equal(song, player.currentSongName);
        Assert.Equal(song, player.audioSource!.Clip!.Name);
        Assert.True(player.audioSource.IsPlaying);
        t.AssertNoErrors();
    }

    [Fact]
    public void Each_shipped_map_plays_its_own_music_property_when_it_is_set_for_a_match()
    {
        using var t = new TestHost();
        var player = Player(t);
        foreach (var map in GameMapBuilder.BuildShippedMaps(new GameObject("maps"), GameContent.Current))
        {
            // Back to MAIN before each map, so the previous map's song cannot pass for this one's.
            player.PlayMainSceneMusic();
            map.Init();
            Assert.Equal(GameContent.Current.Map(map.MapType)!.Music, player.currentSongName);
            map.Deactivate();
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void A_missing_song_logs_its_name_and_keeps_the_current_one()
    {
        using var t = new TestHost();
        var player = Player(t);
        player.PlayMainSceneMusic();
        // RANDOM is a map type without a song of that name. The failed search must leave the clip
        // and the playback as they were.
        player.PlayMapMusic(EGameMapType.RANDOM);
        Assert.True(t.Log.Contains(LogLevel.Warning, "Song 'RANDOM' not found"));
        Assert.Equal("MAIN", player.currentSongName);
        Assert.True(player.audioSource!.IsPlaying);
    }

    [Fact]
    public void The_music_volume_follows_the_setter_and_a_single_song_ends_into_the_next()
    {
        using var t = new TestHost();
        var player = Player(t);
        // The helper made the source loop; a looping clip would never end, and the next song would
        // never start.
        player.audioSource!.Loop = false;
        // The second name is the song to follow. The auto-play flag stays up until that song
        // starts and is then cleared.
        player.PlaySingle("MAP_01", "MAIN");
        Assert.True(player.autoPlayNextSong);
        CAudioManager.Instance!.musicVolume = 0.5f;
        Assert.Equal(0.5f, player.audioSource.Volume);
        var length = player.audioSource.Clip!.Length;
        // The limit is the clip's length in frames plus 120 to spare: a clip of 2 seconds would
        // get 240 frames. The length is read after PlaySingle, so it belongs to MAP_01.
        t.Host.RunUntil(() => player.currentSongName == "MAIN", (int)(length * 60) + 120);
        Assert.Equal("MAIN", player.currentSongName);
        Assert.False(player.autoPlayNextSong);
    }

    [Fact]
    public void A_music_player_without_a_source_only_warns()
    {
        using var t = new TestHost();
        var player = new GameObject("m").AddComponent<CMusicPlayer>();
        t.Host.RunFrames(1);
        player.PlayMainSceneMusic();
        Assert.True(t.Log.Contains(LogLevel.Warning, "No audio source found on the music player."));
        t.AssertNoErrors();
    }

    // Viewport x of the effect's source, heard or not. The camera sees x -8.89..8.89 at size 5 on 16:9.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.0f, true)]
    [InlineData(0.0f, true)]
    [InlineData(1.01f, false)]
    [InlineData(-0.01f, false)]
    public void One_shot_effects_off_screen_are_dropped_and_those_on_the_edge_are_heard(float viewportX, bool heard)
    {
        using var t = new TestHost();
        var camera = new GameObject("cam").AddComponent<Camera>();
        var sfx = new GameObject("sfx").AddComponent<COneSourceSfxManager>();
        t.Host.RunFrames(1);
        // Only x varies, as y stays in the middle of the view. A viewport x of 1.01 lies at about
        // 9.07 in the world, just past the right edge at 8.89.
        var world = camera.ViewportToWorldPoint(new Vector2(viewportX, 0.5f));
        var at = new GameObject("src").Transform;
        at.Position = world;
        var backend = (SilentAudioBackend)AudioSystem.Of(t.Host).Backend;
        // Compared with the count before the call, so a voice already active does not disturb the
        // result.
        var before = backend.ActiveVoices;
        sfx.PlaySfx("hit_sword", at);
        Assert.Equal(heard ? before + 1 : before, backend.ActiveVoices);
    }

    [Fact]
    public void An_effect_player_asked_to_play_before_it_started_plays_on_the_first_frame_after()
    {
        using var t = new TestHost();
        new GameObject("audio").AddComponent<CAudioManager>().sfxVolume = 0.5f;
        // Created inactive, so that the volume and the clip can be set before the components
        // start.
        var go = new GameObject("fx", parent: null, active: false);
        var source = go.AddComponent<AudioSource>();
        source.Volume = 0.8f;
        var fx = go.AddComponent<CSfxPlayer>();
        fx.clip = AudioSystem.Of(t.Host).GetClip("get_item");
        go.SetActive(true);
        // The player has not started yet, so the request is kept and the source stays silent until
        // frames run.
        fx.Play();
        Assert.False(source.IsPlaying);
        t.Host.RunFrames(2);
        Assert.True(source.IsPlaying);
        // The source's own volume is multiplied by the effect volume: 0.8 times 0.5 gives 0.4.
        Assert.Equal(0.4f, source.Volume, 4);
    }
}
