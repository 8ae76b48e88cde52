namespace Skirmvale.Platform.Audio;

/// <summary>One shipped sound: its name, kind and path under the assets folder.</summary>
public sealed record SoundEntry(string Name, SoundKind Kind)
{
    /// <summary>Path relative to the assets folder, for example "sounds/music/MAIN.wav".</summary>
    public string RelativePath => Kind == SoundKind.Song
        ? $"{SoundTable.Folder}/music/{Name}.wav"
        : $"{SoundTable.Folder}/effects/{Name}.wav";
}
