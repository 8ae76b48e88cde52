/*
 * Checks the exact order in which the host calls a component's lifecycle methods. Recorder writes
 * each call it receives, prefixed with its tag, to a list held in the host's services. The single
 * test runs one named scenario at a time on an object under a parent, then compares the list with
 * the expected sequence.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Tests.Core;

public sealed class Recorder : Component
{
    public string Tag = "";

    /// <summary>
    /// Fetches the list from the host on each call, so the list must be registered before a
    /// Recorder is added to an active object.
    /// </summary>
    private void Note(string what) => Host.Services.Get<List<string>>().Add(Tag + ":" + what);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests
{
    /// <summary>
    /// The first value is more than a label: the test switches on it and reads its prefix, so the
    /// text must match in both places.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        {
            "add to active object, one frame of 0.02 s",
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }
        },
        {
            "add to inactive object, then activate, one frame",
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }
        },
        {
            "disable then enable",
            new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }
        },
        {
            "destroy after one frame: the object still runs its frame, then goes at the frame's end",
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }
        },
        {
            "add to inactive object, disable, then activate: awake only",
            new[] { "a:Awake" }
        },
        {
            "parent deactivated disables child",
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable" }
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_runs_in_documented_order(string scenario, string[] expected)
    {
        using var t = new TestHost();
        var calls = new List<string>();
        t.Host.Services.Set(calls);
        var parent = new GameObject("parent");
        // Scenarios whose name begins with "add to inactive" start with the object switched off,
        // which holds back even Awake.
        var go = new GameObject("a", parent, active: !scenario.StartsWith("add to inactive", StringComparison.Ordinal));
        var rec = go.AddComponent<Recorder>();
        // On an active object Awake and OnEnable have already run inside AddComponent, so they
        // were recorded as ":Awake" and ":OnEnable".
        rec.Tag = "a";
        switch (scenario)
        {
            case "add to active object, one frame of 0.02 s":
                t.Host.Step(0.02);
                break;
            case "add to inactive object, then activate, one frame":
                Assert.Empty(calls);
                go.SetActive(true);
                t.Host.Step(0.02);
                break;
            case "disable then enable":
                // Toggled before the first frame, so Start runs once, after the second OnEnable.
                rec.Enabled = false;
                rec.Enabled = true;
                t.Host.Step(0.02);
                break;
            case "destroy after one frame: the object still runs its frame, then goes at the frame's end":
                t.Host.Step(0.02);
                GameObject.Destroy(go);
                // Destroy only marks the object, which still gets Update and LateUpdate in this
                // frame. A step of zero time adds no FixedUpdate, so none is expected here.
                t.Host.Step(0.0);
                break;
            case "add to inactive object, disable, then activate: awake only":
                // Disabled while still inactive: activation brings Awake, but OnEnable, Start and
                // the frame calls are withheld.
                rec.Enabled = false;
                go.SetActive(true);
                t.Host.Step(0.02);
                break;
            case "parent deactivated disables child":
                t.Host.Step(0.02);
                parent.SetActive(false);
                // The extra frame shows that the child gets no more calls once its parent is
                // inactive.
                t.Host.Step(0.02);
                break;
        }
        // "Awake" happened before the tag was set only for objects that start active, so fill it in.
        Assert.Equal(expected, calls.Select(c => c.StartsWith(':') ? "a" + c : c).ToArray());
        t.AssertNoErrors();
    }
}
