/*
 * Checks how Singleton finds, creates and retires its instance, and that game constants and layer
 * numbers come from the current host. Two small managers serve as the singleton types. A new
 * TestHost becomes the current one, so each test makes its host before touching Instance or a
 * constant, and Enter switches between hosts where two are alive.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Foundation;

public sealed class ManagerA : Singleton<ManagerA>
{
    /// <summary>
    /// Counts on the instance itself, so a test can still read it through a reference kept after
    /// the object is destroyed.
    /// </summary>
    public int Cleanups;

    protected override void OnSingletonDestroy() => Cleanups++;
}

public sealed class ManagerB : Singleton<ManagerB>;

public class SingletonTests
{
    [Fact]
    public void No_object_creates_one_kept_across_loads_and_later_calls_do_not_log()
    {
        using var t = new TestHost();
        var first = ManagerA.Instance;
        Assert.NotNull(first);
        Assert.Equal("(singleton) ManagerA", first!.GameObject.Name);
        Assert.True(first.GameObject.IsKeptAcrossLoads);
        Assert.True(t.Log.Contains(LogLevel.Info, "[Singleton] An instance of ManagerA is needed in the scene, so '(singleton) ManagerA"));
        // Taken after the first access, which logs the creation. An equal count later shows that
        // both Instance and instance return the known object without logging again.
        var lines = t.Log.Count;
        Assert.Same(first, ManagerA.Instance);
        Assert.Same(first, ManagerA.instance);
        Assert.Equal(lines, t.Log.Count);
        t.AssertNoErrors();
    }

    [Fact]
    public void An_object_in_the_scene_is_used_and_not_marked_kept()
    {
        using var t = new TestHost();
        // Placed before the first access, so the lookup finds it and has no reason to create one.
        // Only a created instance is marked as kept across loads.
        var placed = new GameObject("Manager").AddComponent<ManagerA>();
        Assert.Same(placed, ManagerA.Instance);
        Assert.False(placed.GameObject.IsKeptAcrossLoads);
        Assert.True(t.Log.Contains(LogLevel.Info, "[Singleton] Using instance already created: Manager"));
    }

    [Fact]
    public void Two_objects_log_the_error_and_the_first_is_kept()
    {
        using var t = new TestHost();
        // Announced before the first read of Instance below, which is what logs the error.
        t.ExpectError("[Singleton] Something went really wrong");
        var one = new GameObject("one").AddComponent<ManagerB>();
        var two = new GameObject("two").AddComponent<ManagerB>();
        Assert.Same(one, ManagerB.Instance);
        Assert.Equal(1, t.Log.CountOf(LogLevel.Error, "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it."));
        Assert.Same(one, ManagerB.Instance);
        // The surplus object is reported but left alive; the lookup does not remove it.
        Assert.False(two.IsDestroyed);
    }

    [Fact]
    public void After_the_instance_is_destroyed_every_call_returns_nothing_with_the_warning()
    {
        using var t = new TestHost();
        var a = ManagerA.Instance!;
        GameObject.Destroy(a.GameObject);
        // The host is stepped before the counter is read, so the test does not rely on Destroy
        // taking effect at once.
        t.Host.Step(0.02);
        Assert.Equal(1, a.Cleanups);
        Assert.Null(ManagerA.Instance);
        Assert.Null(ManagerA.Instance);
        // Both reads above must warn, hence 2: the warning is repeated for each call, unlike the
        // creation message.
        Assert.Equal(2, t.Log.CountOf(LogLevel.Warning,
            "[Singleton] Instance 'ManagerA' already destroyed on application quit. Won't create again - returning null."));
        // Inactive objects are included, so a replacement created but hidden would also be caught.
        Assert.Empty(t.Host.FindObjectsOfType<ManagerA>(includeInactive: true));
    }

    [Fact]
    public void Each_host_has_its_own_instance()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        ManagerA? inA, inB;
        // The scope lasts for this one statement, so the lookup runs against host a although b was
        // made later.
        using (a.Host.Enter()) inA = ManagerA.Instance;
        using (b.Host.Enter()) inB = ManagerA.Instance;
        Assert.NotSame(inA, inB);
        Assert.Same(a.Host, inA!.Host);
    }
}

public class GameConstTests
{
    [Fact]
    public void Defaults_and_settings()
    {
        var settings = Settings.Defaults.With(b =>
        {
            b.WebUrl = "http://127.0.0.1:4321";
            b.SigningSeed = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
        });
        using var t = new TestHost(settings: settings);
        Assert.Equal(new[] { 5, 2 }, CGameConst.RewardAdOrder);
        Assert.Equal(new[] { 5, 2 }, CGameConst.InterstitialAdOrder);
        Assert.Equal("http://127.0.0.1:4321", CGameConst.WEB_SERVER_URL_PREFIX);
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", CGameConst.MD5_SEED);
        Assert.False(CGameConst.IS_LOAD_SERVER_CONFIG || CGameConst.IS_SOCIAL_INIT_COMPLETED || CGameConst.IS_USER_INFO_INIT_COMPLETED || CGameConst.IS_SHOW_PROMOTION_POPUP);
        Assert.Equal(3.0f, CGameConst.PING_REPEAT_RATE);
        // The type is checked apart from the value, because a float or int constant would be
        // widened and still equal 90.0.
        Assert.IsType<double>(CGameConst.PING_GREEN_MSEC);
        Assert.IsType<double>(CGameConst.PING_ORANGE_MSEC);
        Assert.Equal(90.0, CGameConst.PING_GREEN_MSEC);
        Assert.Equal(200.0, CGameConst.PING_ORANGE_MSEC);
        Assert.Equal(9f, CGameConst.INVALID_MELEE_ATTACK_DIST_IN_GREEN_SQR);
        Assert.Equal(25f, CGameConst.INVALID_MELEE_ATTACK_DIST_IN_ORANGE_SQR);
        Assert.Equal(1000, CGameConst.NPC_MAX_ID);
        Assert.Equal(0, CGameConst.DEFAULT_SAVE_VERSION);
        // Set in the first host only. The host made next must read false and the default address,
        // which shows that flags and settings belong to a host and not to the process.
        CGameConst.IS_LOAD_SERVER_CONFIG = true;
        using var other = new TestHost();
        Assert.False(CGameConst.IS_LOAD_SERVER_CONFIG);
        Assert.Equal(Settings.DefaultWebUrl, CGameConst.WEB_SERVER_URL_PREFIX);
    }

    [Fact]
    public void Layer_numbers_are_found_by_name()
    {
        using var t = new TestHost();
        var layers = new[] { CLayerConst.PlayerLayer, CLayerConst.GroundLayer, CLayerConst.WaterLayer, CLayerConst.WallLayer, CLayerConst.WeaponLayer, CLayerConst.NpcLayer };
        // 0 to 31 are the layer numbers that fit a 32-bit mask. A name that was not found and gave
        // -1 would fail here.
        Assert.All(layers, l => Assert.InRange(l, 0, 31));
        Assert.Equal(layers.Length, layers.Distinct().Count());
        Assert.Equal("Player", t.Host.Layers.LayerToName(CLayerConst.PlayerLayer));
        // Image layers are looked up in SortingLayers, a separate table from the Layers used
        // above, and Player must rank over Ground there.
        Assert.Equal("Ground", t.Host.SortingLayers.LayerToName(CLayerConst.ImageLayer_Ground));
        Assert.True(CLayerConst.ImageLayer_Player > CLayerConst.ImageLayer_Ground);
        t.AssertNoErrors();
    }
}
