namespace Skirmvale.Platform.Core;

/// <summary>Waits until the given seconds of simulation time have passed.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
