/*
 * Fixes the order in which components get their per-frame calls: by declared rank first, then by
 * creation. Noter and its subclasses write into one shared list, and the Frame helper steps the
 * host once and returns the tags of a single phase. The tests change ranks or switch components
 * off and on, between frames and in the middle of a phase, and compare the resulting order.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Tests;

namespace Skirmvale.Platform.Tests.Core;

/// <summary>Notes its tag and phase on each per-frame call; its frame calls can run an action first.</summary>
public class Noter : Component
{
    public string Tag = "";
    /// <summary>
    /// Left null, it silences the component: the tag string is then not even built, which the
    /// allocation test relies on.
    /// </summary>
    public List<string>? Notes;
    public Action? OnUpdate;

    protected override void FixedUpdate() => Notes?.Add("F:" + Tag);

    protected override void Update()
    {
        Notes?.Add("U:" + Tag);
        // The note is written before the action runs, so a component that changes others in its
        // action has already left its own mark.
        OnUpdate?.Invoke();
    }

    protected override void LateUpdate() => Notes?.Add("L:" + Tag);
}

/// <summary>
/// Adds nothing to Noter; it exists so that a rank can be declared for its type alone, as do the
/// other empty subclasses.
/// </summary>
public sealed class EarlyNoter : Noter { }

public sealed class LateNoter : Noter { }

public class BaseRankedNoter : Noter { }

public sealed class DerivedNoter : BaseRankedNoter { }

public sealed class UpdateOrderTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so ranks and notes do
    /// not carry over.
    /// </summary>
    private readonly TestHost _t = new();
    private readonly List<string> _notes = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Keeps the object inactive while the component is added and its fields are set, so it is
    /// enabled only once it can take notes. Calls made in sequence thus set the creation order the
    /// tests expect.
    /// </summary>
    private T Make<T>(string tag, GameObject? on = null) where T : Noter, new()
    {
        var go = on ?? new GameObject(tag);
        go.SetActive(false);
        var n = go.AddComponent<T>();
        n.Tag = tag;
        n.Notes = _notes;
        go.SetActive(true);
        return n;
    }

    /// <summary>One frame of one fixed step; the tags in the order the phase called them.</summary>
    private string[] Frame(char phase)
    {
        // Dropping the earlier notes keeps the result to this frame. A step as long as one fixed
        // step lets the F phase be checked like the others.
        _notes.Clear();
        _t.Host.Step(GameTime.FixedStep);
        // A note such as "U:early" is picked by its first character, and the tag begins after the
        // colon, at index 2.
        return _notes.Where(n => n[0] == phase).Select(n => n[2..]).ToArray();
    }

    [Theory]
    [InlineData('F')]
    [InlineData('U')]
    [InlineData('L')]
    public void Each_phase_runs_by_declared_rank_then_by_creation(char phase)
    {
        _t.Host.UpdateOrder.Declare(-10, typeof(EarlyNoter));
        _t.Host.UpdateOrder.Declare(10, typeof(LateNoter));
        // Creation order alone would give late, a, early, b, so the expected result can come only
        // from the ranks, with a and b in creation order between them.
        Make<LateNoter>("late");
        Make<Noter>("a");
        Make<EarlyNoter>("early");
        Make<Noter>("b");
        Assert.Equal(new[] { "early", "a", "b", "late" }, Frame(phase));
    }

    [Fact]
    public void A_type_takes_the_rank_of_its_nearest_declared_base_and_others_the_default()
    {
        var order = _t.Host.UpdateOrder;
        order.Declare(-5, typeof(BaseRankedNoter));
        Assert.Equal(-5, order.RankOf(typeof(DerivedNoter)));
        Assert.Equal(UpdateOrder.DefaultRank, order.RankOf(typeof(Noter)));
        // A rank declared for the type itself outweighs the inherited one and leaves the base as
        // it was.
        order.Declare(7, typeof(DerivedNoter));
        Assert.Equal(7, order.RankOf(typeof(DerivedNoter)));
        Assert.Equal(-5, order.RankOf(typeof(BaseRankedNoter)));
    }

    [Fact]
    public void A_type_declared_twice_with_another_rank_or_a_type_that_is_no_component_is_refused()
    {
        var order = _t.Host.UpdateOrder;
        order.Declare(3, typeof(EarlyNoter));
        // Repeating a declaration with the same rank is accepted.
        order.Declare(3, typeof(EarlyNoter));
        var twice = Assert.Throws<InvalidOperationException>(() => order.Declare(4, typeof(LateNoter), typeof(EarlyNoter)));
        Assert.Contains("'EarlyNoter' already runs at rank 3", twice.Message);
        // LateNoter came first in the refused call, yet it has no rank: a declaration takes all
        // its types or none.
        Assert.False(order.Declared.ContainsKey(typeof(LateNoter)));
        Assert.Throws<ArgumentException>(() => order.Declare(1, typeof(string)));
    }

    public static TheoryData<string> WaysBack => new() { "component disabled", "object deactivated", "pool" };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void A_component_that_is_disabled_and_enabled_again_keeps_its_place(string way)
    {
        // One object is made at the start, so taking it, returning it and taking it again involves
        // the same instance.
        var pool = new ObjectPool(new GameObjectTemplate("pooled", go =>
        {
            var n = go.AddComponent<Noter>();
            n.Tag = "pooled";
            n.Notes = _notes;
        }), 1, 1);
        var first = way == "pool" ? pool.Get().GetComponent<Noter>()! : Make<Noter>("pooled");
        Make<Noter>("b");
        Make<Noter>("c");
        Assert.Equal(new[] { "pooled", "b", "c" }, Frame('U'));

        switch (way)
        {
            case "component disabled":
                first.Enabled = false;
                Assert.Equal(new[] { "b", "c" }, Frame('U'));
                first.Enabled = true;
                break;
            case "object deactivated":
                first.GameObject.SetActive(false);
                Assert.Equal(new[] { "b", "c" }, Frame('U'));
                first.GameObject.SetActive(true);
                break;
            default:
                pool.Return(first.GameObject);
                Assert.Equal(new[] { "b", "c" }, Frame('U'));
                // Another instance would make the order check below meaningless, since it would
                // have a creation place of its own.
                Assert.Same(first, pool.Get().GetComponent<Noter>());
                break;
        }
        // The component was enabled last but runs first, so its place follows its creation and not
        // its latest enabling.
        Assert.Equal(new[] { "pooled", "b", "c" }, Frame('U'));
    }

    [Fact]
    public void Adds_and_removes_during_a_phase_take_effect_when_it_ends()
    {
        _t.Host.UpdateOrder.Declare(-10, typeof(EarlyNoter));
        var early = Make<EarlyNoter>("early");
        var a = Make<Noter>("a");
        var b = Make<Noter>("b");
        early.Enabled = false;
        // a re-enables the early one (which sorts before it) and disables b (which sorts after it).
        a.OnUpdate = () =>
        {
            early.Enabled = true;
            b.Enabled = false;
        };
        // The early component is enabled too late for this walk and waits for the next frame,
        // while b, not yet reached when it is disabled, is already skipped.
        Assert.Equal(new[] { "a" }, Frame('U'));
        a.OnUpdate = null;
        Assert.Equal(new[] { "early", "a" }, Frame('U'));
        // A component added and removed within one walk never runs.
        a.OnUpdate = () =>
        {
            b.Enabled = true;
            b.Enabled = false;
        };
        Assert.Equal(new[] { "early", "a" }, Frame('U'));
        Assert.Equal(new[] { "early", "a" }, Frame('U'));
    }

    [Fact]
    public void A_declaration_moves_the_components_already_enabled()
    {
        Make<LateNoter>("late");
        Make<Noter>("a");
        Make<EarlyNoter>("early");
        // Without declarations all three share the default rank and run as created, which gives
        // the later reordering something to change.
        Assert.Equal(new[] { "late", "a", "early" }, Frame('L'));
        _t.Host.UpdateOrder.Declare(1, typeof(LateNoter));
        _t.Host.UpdateOrder.Declare(-1, typeof(EarlyNoter));
        Assert.Equal(new[] { "early", "a", "late" }, Frame('L'));
    }

    [Fact]
    public void A_declaration_during_a_phase_is_refused()
    {
        var a = Make<Noter>("a");
        Exception? refused = null;
        // The exception is caught inside the action and kept, so the test can look at its type
        // after the frame has ended.
        a.OnUpdate = () => refused = Record.Exception(() => _t.Host.UpdateOrder.Declare(1, typeof(EarlyNoter)));
        Frame('U');
        Assert.IsType<InvalidOperationException>(refused);
    }

    [Fact]
    public void Taking_pooled_objects_out_and_back_each_frame_allocates_nothing()
    {
        var pool = new ObjectPool(new GameObjectTemplate("pooled", go => go.AddComponent<Noter>()), 8, 1);
        // Forty other components stay enabled throughout, so the pooled ones enter and leave a
        // well-filled update list.
        for (int i = 0; i < 40; i++) Make<Noter>("n" + i).Notes = null;
        var taken = new GameObject[8];
        void Churn()
        {
            for (int i = 0; i < taken.Length; i++) taken[i] = pool.Get();
            _t.Host.Step(GameTime.FixedStep);
            foreach (var go in taken) pool.Return(go);
            _t.Host.Step(GameTime.FixedStep);
        }
        // The first round runs unmeasured, so one-time work such as waking the pooled components
        // is not counted.
        Churn();
        AllocationMeter.Over(50, Churn).AssertNothingAllocated("pooled objects taken and returned");
    }
}
