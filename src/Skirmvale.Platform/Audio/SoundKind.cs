namespace Skirmvale.Platform.Audio;

/// <summary>Whether a sound is a streamed song or a short effect held in memory.</summary>
public enum SoundKind
{
    Song,
    Effect,
}
