using Skirmvale.Platform.Audio;

namespace Skirmvale.SoundGen;

/// <summary>Renders the sounds of the sound table into WAV files.</summary>
public static class SoundGenerator
{
    /// <summary>The WAV bytes of one table entry; the same bytes on every run and machine.</summary>
    public static byte[] Render(SoundEntry entry)
    {
        var track = entry.Kind == SoundKind.Song
            ? Songs.Render(entry.Name, SoundTable.SampleRate)
            : Effects.Render(entry.Name, SoundTable.SampleRate);
        double peak = entry.Kind == SoundKind.Song ? 0.8 : 0.9;
        return WavFile.Encode(track.ToPcm16(peak), SoundTable.SampleRate);
    }

    /// <summary>Writes the named entries (all when <paramref name="names"/> is empty) under <paramref name="assetsFolder"/>.</summary>
    public static IReadOnlyList<string> WriteAll(string assetsFolder, IReadOnlyCollection<string>? names = null)
    {
        var written = new List<string>();
        foreach (var entry in SoundTable.All)
        {
            if (names is { Count: > 0 } && !names.Contains(entry.Name))
            {
                continue;
            }

            string path = Path.Combine(assetsFolder, entry.RelativePath.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] bytes = Render(entry);
            string tmp = path + ".tmp";
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, path, overwrite: true);
            written.Add(path);
        }

        return written;
    }
}
