namespace Skirmvale.Protocol;

/// <summary>What the front of a receive buffer holds.</summary>
public enum FrameScan
{
    /// <summary>Not enough bytes yet to tell, or a frame whose last bytes have not arrived.</summary>
    NeedMore,
    /// <summary>A whole frame of the reported length is at the front.</summary>
    Complete,
    /// <summary>The first byte is not the start byte.</summary>
    BadStart,
    /// <summary>The length field is shorter than the header.</summary>
    LengthTooShort,
    /// <summary>The length field is larger than the largest frame a receiver holds.</summary>
    LengthTooLong,
}
