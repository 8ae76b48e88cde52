/*
 * Tests the test harness itself: disposing a TestHost must throw when its log holds an error
 * nobody declared. The tests therefore call Dispose by hand, mostly through Record.Exception, and
 * look at what it throws and leaves behind.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Xunit.Sdk;

namespace Skirmvale.Platform.Tests.Core;

/// <summary>The base of every harness fails a test on an error line the test did not declare.</summary>
public class TestHostTests
{
    /// <summary>
    /// A declaration matches as part of the logged line and is case-sensitive, so "failed to build"
    /// covers the line and "Failed to build" does not.
    /// </summary>
    [Theory]
    [InlineData(null, "scene 'X' failed to build", true)]
    [InlineData("failed to build", "scene 'X' failed to build", false)]
    [InlineData("Failed to build", "scene 'X' failed to build", true)]
    [InlineData("another line", "scene 'X' failed to build", true)]
    public void Disposing_fails_on_an_error_line_that_was_not_declared(string? declared, string logged, bool fails)
    {
        var t = new TestHost();
        if (declared is not null) t.ExpectError(declared);
        t.Host.Logger.Error(logged);
        var failure = Record.Exception(t.Dispose);
        if (fails)
        {
            Assert.IsAssignableFrom<XunitException>(failure);
            Assert.Contains(logged, failure!.Message);
        }
        else Assert.Null(failure);
        // Cleanup has to finish even when disposal throws, or a failed test would leave its host
        // and data folder to the next.
        Assert.Null(GameHost.Current);
        Assert.False(Directory.Exists(t.DataDir));
    }

    [Fact]
    public void Warnings_and_declared_errors_that_never_come_pass()
    {
        var t = new TestHost();
        t.ExpectError("never logged");
        t.Host.Logger.Warning("only a warning");
        t.Dispose();
        // The log stays readable after disposal, and the single entry shows that the unmet
        // declaration added no line.
        Assert.Equal(LogLevel.Warning, Assert.Single(t.Log.Snapshot()).Level);
    }

    [Fact]
    public void A_harness_that_does_not_enter_its_host_still_checks_errors_logged_inside_its_actions()
    {
        var t = new TestHost(enter: false);
        // The static Log needs a current host; Do supplies this one for the length of the action,
        // so the line lands in its log.
        t.Do(() => Log.Error("inside"));
        Assert.Contains("inside", Assert.IsAssignableFrom<XunitException>(Record.Exception(t.Dispose)).Message);
    }
}
