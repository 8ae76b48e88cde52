namespace Skirmvale.Platform.Core;

/// <summary>
/// A started sequence. The handle carries the generation of the sequence it was given for, so stopping a handle
/// whose sequence has finished never stops another one that reuses its slot.
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    internal SequenceHandle(SequenceRunner.Sequence sequence)
    {
        Sequence = sequence;
        Generation = sequence.Generation;
    }

    internal SequenceRunner.Sequence? Sequence { get; }

    internal int Generation { get; }

    internal Component? Owner => IsRunning ? Sequence!.Owner : null;

    public bool IsValid => Sequence is not null;

    public bool IsRunning => Sequence is { } s && s.Generation == Generation && s.Running;

    public void Stop()
    {
        if (IsRunning) Sequence!.Runner.Stop(Sequence);
    }

    public bool Equals(SequenceHandle other) => Sequence == other.Sequence && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(Sequence, Generation);

    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);

    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
