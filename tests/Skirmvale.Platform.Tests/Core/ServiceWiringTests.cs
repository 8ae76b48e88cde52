using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Tests.Core;

/// <summary>The host's services with declared stand-ins, and the check that ends a scene build.</summary>
public class ServiceWiringTests
{
    private interface IScreen
    {
        string Name { get; }
    }

    private sealed record Screen(string Name) : IScreen;

    [Fact]
    public void A_stand_in_fills_only_a_missing_service_and_the_real_one_replaces_it()
    {
        var services = new ServiceRegistry();
        Assert.True(services.SetStandIn<IScreen>(new Screen("stand-in")));
        Assert.True(services.IsStandIn<IScreen>());
        Assert.False(services.SetStandIn<IScreen>(new Screen("second stand-in")));
        Assert.Equal("stand-in", services.Get<IScreen>().Name);

        services.Set<IScreen>(new Screen("real"));
        Assert.False(services.IsStandIn<IScreen>());
        Assert.False(services.SetStandIn<IScreen>(new Screen("late stand-in")));
        Assert.Equal("real", services.Get<IScreen>().Name);

        Assert.True(services.Remove<IScreen>());
        Assert.False(services.Contains(typeof(IScreen)));
        Assert.True(services.SetStandIn<IScreen>(new Screen("again")));
        Assert.True(services.IsStandIn<IScreen>());
    }

    [Fact]
    public void The_check_names_every_missing_collaborator_in_order_with_its_role()
    {
        using var t = new TestHost();
        object? reference = null;
        var check = new WiringCheck("SCTest")
            .Service<IScreen>("the test screen")
            .Present("the reference", _ => reference)
            .Service<ServiceRegistry>("the registry");

        var failure = Assert.Throws<MissingCollaboratorException>(() => check.Verify(t.Host));
        Assert.Equal("SCTest", failure.SceneName);
        Assert.Equal(new[] { "IScreen (the test screen)", "the reference", "ServiceRegistry (the registry)" }, failure.Missing);
        Assert.Equal("scene 'SCTest' was built without IScreen (the test screen), the reference, ServiceRegistry (the registry)", failure.Message);

        t.Host.Services.SetStandIn<IScreen>(new Screen("stand-in"));
        reference = new object();
        Assert.Equal(new[] { "ServiceRegistry (the registry)" }, check.Missing(t.Host));
        t.Host.Services.Set(new ServiceRegistry());
        check.Verify(t.Host);
        Assert.Equal(new[] { "IScreen (the test screen)", "the reference", "ServiceRegistry (the registry)" }, check.Names);
    }
}
