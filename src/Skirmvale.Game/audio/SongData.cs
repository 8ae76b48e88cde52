using Skirmvale.Platform.Audio;

namespace Skirmvale.Game.Audio;

/// <summary>One playlist entry: a song's name and clip.</summary>
public sealed class SongData
{
    public string name = "";
    public AudioClip? clip;

    public SongData()
    {
    }

    public SongData(string name, AudioClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }
}
