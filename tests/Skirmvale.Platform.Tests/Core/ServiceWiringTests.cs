using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Tests.Core;

/// <summary>The host's registry with declared stand-ins and single instances, and the check that ends a scene build.</summary>
public class ServiceWiringTests
{
    /// <summary>
    /// Its one property lets a test tell which of several registered instances the registry
    /// returns.
    /// </summary>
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

    [Needs(typeof(IScreen), "the test screen")]
    [Needs(typeof(ServiceRegistry), "the registry", Real = true)]
    private sealed class Consumer : Component
    {
        [Required] public GameObject? _target;
        [Optional] public GameObject? _spare = null;
        /// <summary>
        /// Carries neither attribute, so it may stay null without being reported, the same outcome
        /// as for the optional field.
        /// </summary>
        public GameObject? _unchecked = null;
    }

    /// <summary>
    /// Splits its required fields over two classes. The check must walk up to the base, and it
    /// names each field after the class that declares it, the derived one first.
    /// </summary>
    private sealed class Extended : ComponentWithBase
    {
        [Required] public string? _label;
    }

    private class ComponentWithBase : Component
    {
        [Required] public Component? _partner;
    }

    private sealed class Confused : Component
    {
        [Required, Optional] public GameObject? _both = null;
    }

    [Fact]
    public void The_check_names_every_missing_collaborator_once_with_its_role_and_each_empty_required_field()
    {
        using var t = new TestHost();
        var a = new GameObject("a").AddComponent<Consumer>();
        // A second component of the same type, so that repeated needs and fields must be merged
        // into one line each.
        var b = new GameObject("b", parent: null, active: false).AddComponent<Consumer>();
        new GameObject("c").AddComponent<Extended>();

        var scene = t.Host.Scenes.ActiveScene.Name;
        var failure = Assert.Throws<MissingCollaboratorException>(() => SceneCheck.Verify(t.Host, scene));
        Assert.Equal(scene, failure.SceneName);
        Assert.Equal(new[] { "IScreen (the test screen)", "ServiceRegistry (the registry)", "Consumer._target", "Extended._label", "ComponentWithBase._partner" }, failure.Missing);
        Assert.Equal("scene '" + scene + "' was built without IScreen (the test screen), ServiceRegistry (the registry), Consumer._target, Extended._label, ComponentWithBase._partner", failure.Message);

        // A stand-in meets a need unless the need is for the real one; an inactive object's fields count too.
        t.Host.Services.SetStandIn<IScreen>(new Screen("stand-in"));
        t.Host.Services.SetStandIn(new ServiceRegistry());
        // Only a is filled in. Consumer._target stays on the list because the inactive b still
        // lacks it.
        a._target = a.GameObject;
        Assert.Equal(new[] { "ServiceRegistry (the registry)", "Consumer._target", "Extended._label", "ComponentWithBase._partner" }, SceneCheck.Missing(t.Host));
        t.Host.Services.Set(new ServiceRegistry());
        b._target = a.GameObject;
        var c = t.Host.FindObjectOfType<Extended>()!;
        c._label = "x";
        c._partner = a;
        SceneCheck.Verify(t.Host, scene);
        // No object belongs to a scene of this name, so nothing is needed and the result is empty,
        // not an error.
        Assert.Empty(SceneCheck.Missing(t.Host, "a scene nobody loaded"));

        // A destroyed reference is no reference.
        c._partner = b;
        // The field still holds a C# reference to b, but the object behind it is destroyed, so the
        // check treats the field as empty.
        b.GameObject.DestroyNow(detach: true);
        Assert.Equal(new[] { "ComponentWithBase._partner" }, SceneCheck.Missing(t.Host));
        // Reads the declarations from the type alone, so these lists do not shrink when the
        // scene's fields are filled.
        Assert.Equal(new[] { "Extended._label", "ComponentWithBase._partner" }, SceneCheck.DeclaredBy(typeof(Extended)).Fields);
        Assert.Equal(new[] { "IScreen (the test screen)", "ServiceRegistry (the registry)" }, SceneCheck.DeclaredBy(typeof(Consumer)).Needs);
    }

    [Fact]
    public void A_field_declared_both_required_and_optional_is_refused_by_name()
    {
        using var t = new TestHost();
        new GameObject("x").AddComponent<Confused>();
        // A contradictory declaration is an error of its own kind and is thrown even by Missing,
        // which otherwise only returns a list.
        var failure = Assert.Throws<InvalidOperationException>(() => SceneCheck.Missing(t.Host));
        Assert.Contains("Confused._both is declared both required and optional", failure.Message);
    }

    [Fact]
    public void A_single_instance_registers_once_the_first_one_wins_and_a_destroyed_one_is_gone()
    {
        using var t = new TestHost();
        var first = new GameObject("first").AddComponent<Consumer>();
        var second = new GameObject("second").AddComponent<Consumer>();
        var services = t.Host.Services;
        Assert.True(services.Claim(first));
        Assert.False(services.Claim(second));
        Assert.Same(first, services.Live<Consumer>());

        // Releasing is tied to the instance: the second never held the place, so the first keeps
        // it.
        services.Release(second);
        Assert.Same(first, services.Live<Consumer>());
        Assert.Same(first, services.Require<Consumer>());
        first.GameObject.DestroyNow(detach: true);
        Assert.Null(services.Live<Consumer>());
        Assert.Contains("Consumer", Assert.Throws<InvalidOperationException>(() => services.Require<Consumer>()).Message);
        // Destruction does not clear the entry. Find still returns the dead component, while Live
        // gives null and Require throws, so callers that need a usable one should not rely on
        // Find.
        Assert.Same(first, services.Find<Consumer>());
        // A destroyed holder no longer blocks the place, so the next claim succeeds without a
        // release.
        Assert.True(services.Claim(second));
        Assert.Same(second, services.Live<Consumer>());
        services.Release(second);
        Assert.Null(services.Find<Consumer>());
    }
}
