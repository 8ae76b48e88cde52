namespace Skirmvale.Desktop.Tests;

public class CodeWarmupTests
{
    [Fact]
    public void The_game_and_its_stand_ins_compile_ahead_without_a_method_refused()
    {
        using var warmup = CodeWarmup.Start(GameApp.WarmedAssemblies(withStandIns: true));
        Assert.True(warmup.Wait(TimeSpan.FromSeconds(120)), "the warm-up did not end");
        Assert.True(warmup.Finished);
        Assert.Empty(warmup.Refused);
        Assert.InRange(warmup.Compiled, 5000, int.MaxValue);
    }
}
