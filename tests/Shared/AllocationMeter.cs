namespace Skirmvale.Tests;

/// <summary>
/// Counts what the current thread allocates, step by step, over the steps that no garbage collection crossed. A
/// collection started by another test's thread can move this thread's allocation count by the unused part of its
/// allocation buffer without this thread allocating anything, so a step that a collection crossed is not counted. A
/// step that really allocates allocates in the clean steps too, so steady-state checks still catch it. The test
/// hosts run without background collections (tests/Directory.Build.props): one of those takes the buffers when it
/// starts but is counted only when it ends, so the step it started in would look clean.
/// </summary>
public sealed class AllocationMeter
{
    /// <summary>Bytes allocated over the clean steps.</summary>
    public long Bytes { get; private set; }

    public int Steps { get; private set; }

    /// <summary>Steps that no collection crossed.</summary>
    public int CleanSteps { get; private set; }

    /// <summary>Runs one step and counts its allocation when no collection crossed it.</summary>
    public void Measure(Action step)
    {
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Steps++;
        if (GC.CollectionCount(0) != collections) return;
        CleanSteps++;
        Bytes += bytes;
    }

    /// <summary>Runs the step <paramref name="count"/> times, each measured on its own.</summary>
    public static AllocationMeter Over(int count, Action step)
    {
        var meter = new AllocationMeter();
        for (int i = 0; i < count; i++) meter.Measure(step);
        return meter;
    }

    /// <summary>
    /// Runs a step that happens once (a first use) and measures it with the collector held off: a step that cannot be
    /// repeated must not be lost to a collection another test's thread starts meanwhile.
    /// </summary>
    public static AllocationMeter Once(Action step)
    {
        var meter = new AllocationMeter();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        bool held;
        try { held = GC.TryStartNoGCRegion(64L * 1024 * 1024); }
        catch (InvalidOperationException) { held = false; } // another test holds the collector off already
        try
        {
            meter.Measure(step);
        }
        finally
        {
            if (held && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        return meter;
    }

    /// <summary>Fails unless the clean steps allocated nothing and at least half of the steps were clean.</summary>
    public void AssertNothingAllocated(string what)
    {
        Assert.True(CleanSteps * 2 >= Steps, $"{what}: only {CleanSteps} of {Steps} steps ran without a collection crossing them");
        Assert.True(Bytes == 0, $"{what}: {Bytes} bytes allocated over {CleanSteps} steps");
    }

    public override string ToString() => $"{Bytes} bytes over {CleanSteps} of {Steps} steps";
}
