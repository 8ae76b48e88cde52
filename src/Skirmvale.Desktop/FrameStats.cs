using System.Diagnostics;
using System.Globalization;

namespace Skirmvale.Desktop;

/// <summary>
/// The window's frame timer: the time of every frame, read from the loop's clock at the end of each frame (after it
/// is shown), from a start mark for a set time. It reports the mean frame rate, the worst frame time, the number
/// of frames over 16.7 ms (a frame that misses a 60 Hz display's refresh) and the frames recorded while no match
/// was played (a measure of a match that holds such frames is not a match's).
/// </summary>
internal sealed class FrameStats
{
    /// <summary>A frame longer than this misses a refresh at 60 frames per second.</summary>
    public const double BudgetSeconds = 0.0167;

    private readonly double _seconds;
    private long _last = -1;
    private long _started;

    public FrameStats(double seconds) => _seconds = seconds;

    /// <summary>How long it records.</summary>
    public double Seconds => _seconds;

    public int Frames { get; private set; }
    public double Elapsed { get; private set; }
    public double WorstSeconds { get; private set; }
    public int OverBudget { get; private set; }

    /// <summary>Recorded frames that ended while no match was played.</summary>
    public int OutsideMatch { get; private set; }
    public bool Started => _last >= 0;

    /// <summary>True once the set time has been recorded.</summary>
    public bool Done => Started && Elapsed >= _seconds;

    /// <summary>Marks the start: the end of the frame the timing counts from.</summary>
    public void Start(long timestamp)
    {
        _started = _last = timestamp;
        Frames = 0;
        Elapsed = WorstSeconds = 0;
        OverBudget = OutsideMatch = 0;
    }

    public void Start() => Start(Stopwatch.GetTimestamp());

    /// <summary>Records the frame that ended at this time (a stopwatch timestamp), and whether a match was played.</summary>
    public void FrameEnded(long timestamp, bool inMatch = true)
    {
        if (!Started) return;
        if (!inMatch) OutsideMatch++;
        double frame = (timestamp - _last) / (double)Stopwatch.Frequency;
        _last = timestamp;
        Frames++;
        Elapsed = (timestamp - _started) / (double)Stopwatch.Frequency;
        if (frame > WorstSeconds) WorstSeconds = frame;
        if (frame > BudgetSeconds) OverBudget++;
    }

    public void FrameEnded(bool inMatch = true) => FrameEnded(Stopwatch.GetTimestamp(), inMatch);

    public double MeanFramesPerSecond => Elapsed > 0 ? Frames / Elapsed : 0;

    /// <summary>
    /// "frame timer: 1800 frames in 30.00 s, mean 60.0 frames per second, worst frame 21.4 ms, 3 frames over 16.7 ms,
    /// 0 frames outside a match"; a measure that knows no match (the probe) leaves the last part out.
    /// </summary>
    public string Report(bool ofMatch = true) => string.Format(CultureInfo.InvariantCulture,
        "frame timer: {0} frames in {1:F2} s, mean {2:F1} frames per second, worst frame {3:F1} ms, {4} frames over 16.7 ms",
        Frames, Elapsed, MeanFramesPerSecond, WorstSeconds * 1000, OverBudget)
        + (ofMatch ? ", " + OutsideMatch.ToString(CultureInfo.InvariantCulture) + " frames outside a match" : "");
}
