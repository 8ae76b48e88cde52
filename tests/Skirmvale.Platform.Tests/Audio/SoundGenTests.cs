/*
 * Checks the sound generator and the wav files that ship beside the test binaries against the
 * sound table. One test generates an effect twice into separate temporary folders and compares
 * both results with the shipped file, byte for byte. The others read each table entry's header
 * from the assets folder and check how song names are looked up.
 */
using System.Buffers.Binary;
using Skirmvale.Platform.Audio;
using Skirmvale.SoundGen;

namespace Skirmvale.Platform.Tests.Audio;

public sealed class SoundGenTests : IDisposable
{
    /// <summary>
    /// Unique for each test instance, so parallel runs can't share files. Nothing here creates it,
    /// which is why Dispose checks that it exists.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "skirmvale-soundgen-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_temp))
        {
            Directory.Delete(_temp, recursive: true);
        }
    }

    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void Generating_an_effect_twice_writes_the_same_bytes_as_the_shipped_file()
    {
        string a = Path.Combine(_temp, "a"), b = Path.Combine(_temp, "b");
        var first = SoundGenerator.WriteAll(a, ["hit_sword"]);
        var second = SoundGenerator.WriteAll(b, ["hit_sword"]);

        Assert.Single(first);
        byte[] one = File.ReadAllBytes(first[0]);
        Assert.Equal(one, File.ReadAllBytes(second[0]));
        // The committed asset is what the generator makes today.
        Assert.Equal(one, File.ReadAllBytes(Path.Combine(ShippedAssets, SoundTable.Find("hit_sword")!.RelativePath)));
    }

    [Fact]
    public void Every_table_entry_ships_as_a_16_bit_mono_22050_hz_wav()
    {
        foreach (var entry in SoundTable.All)
        {
            string path = Path.Combine(ShippedAssets, entry.RelativePath);
            Assert.True(File.Exists(path), $"missing {entry.RelativePath}");
            byte[] wav = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // mono
            Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
            // Offset 40 holds the data size when a 16-byte fmt chunk is followed directly by the
            // data chunk. Two bytes a sample at 22050 samples a second make 44100 bytes a second,
            // so 882000 bytes are 20 s.
            double seconds = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)) / 2.0 / 22050;
            if (entry.Kind == SoundKind.Song)
            {
                Assert.InRange(seconds, 20.0, 40.0);
            }
            else
            {
                Assert.InRange(seconds, 0.02, 1.5);
            }
        }
    }

    [Theory]
    [InlineData("MAIN")]
    [InlineData("MAP_01")]
    [InlineData("MAP_02")]
    [InlineData("MAP_03")]
    public void Songs_are_named_as_the_music_player_asks_for_them(string name)
    {
        Assert.Equal(SoundKind.Song, SoundTable.Find(name)?.Kind);
        // Lookup is case-sensitive: the lower-case form of a song's name must find nothing.
        Assert.Null(SoundTable.Find(name.ToLowerInvariant()));
    }
}
