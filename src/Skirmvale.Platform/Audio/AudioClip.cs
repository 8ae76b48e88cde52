/*
 * Describes one sound to the audio backends and works out a WAV file's rate and length from its
 * bytes. AudioSystem.LoadClip calls ReadWavInfo first and builds the clip from the answer. It then
 * sets Handle from the backend's Load, so Handle stays settable after construction.
 */
using System.Buffers.Binary;

namespace Skirmvale.Platform.Audio;

/// <summary>A loaded sound: its name, kind, length and the backend's handle.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, SoundKind kind, string path, double length, int sampleRate, object? handle)
    {
        Name = name;
        Kind = kind;
        Path = path;
        Length = length;
        SampleRate = sampleRate;
        Handle = handle;
    }

    public string Name { get; }

    public SoundKind Kind { get; }

    public string Path { get; }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    public int SampleRate { get; }

    /// <summary>The backend's own data for this clip.</summary>
    public object? Handle { get; internal set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    /// <summary>Reads a PCM WAV header: the sample rate and the length in seconds, or null for a file that is not one.</summary>
    public static (int SampleRate, double Length)? ReadWavInfo(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int rate = 0, blockAlign = 0;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(pos + 4, 4));
            // A stored size of 2 GiB or more reads as negative and would move the walk backwards.
            if (size < 0)
            {
                return null;
            }

            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= file.Length)
            {
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The length needs both "fmt " values, so that chunk must come before "data"; this
                // also rules out a zero divisor below.
                if (rate <= 0 || blockAlign <= 0)
                {
                    return null;
                }

                // A declared size beyond the end of the file counts only the bytes present.
                int bytes = Math.Min(size, file.Length - body);
                // Integer division drops a partial last frame: 176402 bytes at 4 per frame give
                // 44100 frames, 1 second at 44100 Hz.
                return (rate, (double)(bytes / blockAlign) / rate);
            }

            // Chunks are padded to an even length, so a size of 5 advances 6 bytes.
            pos = body + size + (size & 1);
        }

        return null;
    }
}
