/*
 * Checks the life of pooled objects: how many exist and wait, when the pool grows, and how objects
 * leave and come back. The Counted component tallies its own Awake and OnEnable calls, which lets
 * a test tell a freshly made object from a reused one. Each test runs inside its own TestHost,
 * which must exist before any object is made.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Tests.Core;

public sealed class Counted : Component
{
    public int Awakes;
    public int Enables;

    protected override void Awake() => Awakes++;
    protected override void OnEnable() => Enables++;
}

public class PoolTests
{
    private static readonly GameObjectTemplate Item = new("Item", go => go.AddComponent<Counted>());

    [Fact]
    public void Pool_starts_full_grows_by_its_step_and_takes_back_deactivated_objects()
    {
        using var t = new TestHost();
        var pool = new ObjectPool(Item, startSize: 2, growBy: 3);
        Assert.Equal(2, pool.CountAll);
        Assert.All(pool.All, o => Assert.False(o.ActiveSelf));
        // Objects made in advance stay asleep: Awake waits for the first activation, so filling
        // the pool does not run component start-up code.
        Assert.All(pool.All, o => Assert.Equal(0, o.GetComponent<Counted>()!.Awakes));

        var a = pool.Get();
        var b = pool.Get();
        var c = pool.Get(); // empty: grows by 3
        Assert.Equal(5, pool.CountAll);
        Assert.Equal(2, pool.CountFree);
        Assert.True(a.ActiveSelf && b.ActiveSelf && c.ActiveSelf);
        Assert.Equal(1, a.GetComponent<Counted>()!.Awakes);

        b.SetActive(false); // deactivating returns it
        Assert.Equal(3, pool.CountFree);
        // Three objects are free here, two left from the growth and b, so getting b shows that the
        // latest return goes out first.
        Assert.Same(b, pool.Get());
        Assert.Equal(2, b.GetComponent<Counted>()!.Enables);
        Assert.Equal(1, b.GetComponent<Counted>()!.Awakes);
        t.AssertNoErrors();
    }

    [Theory]
    // start size, reserved count, objects made
    [InlineData(2, 5, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(4, 1, 0)]
    public void Reserve_makes_waiting_objects_up_to_the_count_and_none_beyond(int start, int count, int made)
    {
        using var t = new TestHost();
        var pool = new ObjectPool(Item, startSize: start, growBy: 1);
        // Reserve returns only the shortfall: from 2 to 5 makes 3, while a count of 1 against 4
        // makes none and removes none.
        Assert.Equal(made, pool.Reserve(count));
        Assert.Equal(Math.Max(start, count), pool.CountAll);
        Assert.Equal(pool.CountAll, pool.CountFree);
        Assert.All(pool.All, o => Assert.True(!o.ActiveSelf && pool.IsFree(o)));
        var taken = pool.Get();
        Assert.False(pool.IsFree(taken));
        t.AssertNoErrors();
    }

    [Fact]
    public void Returning_twice_warns_and_keeps_one_entry()
    {
        using var t = new TestHost();
        var pool = new ObjectPool(Item, 1, 1);
        var a = pool.Get();
        pool.Return(a);
        pool.Return(a);
        // A second entry would let two callers be handed the same object.
        Assert.Equal(1, pool.CountFree);
        Assert.Equal(1, t.Log.CountOf(LogLevel.Warning, "returned to the pool of 'Item' twice"));
        Assert.Same(a, pool.Get());
        Assert.Equal(0, pool.CountFree);
    }

    [Fact]
    public void A_destroyed_object_leaves_the_pool_and_a_parent_deactivation_does_not_return_it()
    {
        using var t = new TestHost();
        var parent = new GameObject("pool");
        var pool = new ObjectPool(Item, 2, 1, parent);
        var a = pool.Get();
        // Only the parent's own flag changes here; a is still taken, so the free count stays at
        // the one unused object.
        parent.SetActive(false);
        Assert.Equal(1, pool.CountFree);
        parent.SetActive(true);
        GameObject.Destroy(a);
        t.Host.Step(0.02);
        Assert.Equal(1, pool.CountAll);
        Assert.NotSame(a, pool.Get());
    }
}
