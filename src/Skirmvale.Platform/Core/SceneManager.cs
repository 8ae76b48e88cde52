namespace Skirmvale.Platform.Core;

/// <summary>
/// The host's scenes. Scenes are built by code: a builder registered under the scene's name creates its objects.
/// Loading is additive and takes two frames (built at the end of the first, done at the end of the second);
/// unloading destroys the scene's objects except those kept across loads, which live in the kept scene.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<(SceneLoadOperation Op, Scene? Scene, int Stage)> _pending = new();
    private Scene? _building;

    internal SceneManager(GameHost host)
    {
        _host = host;
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
        KeptScene = new Scene(KeptSceneName) { IsLoaded = true };
    }

    /// <summary>Where new root objects go when no scene is being built.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across loads.</summary>
    public Scene KeptScene { get; }

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>The loaded scenes in load order, then the kept scene.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in _loaded) yield return s;
            yield return KeptScene;
        }
    }

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsLoaded(string name) => GetScene(name) is not null;

    public Scene? GetScene(string name)
    {
        foreach (var s in _loaded) if (s.Name == name) return s;
        return name == KeptSceneName ? KeptScene : null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException("scene '" + scene.Name + "' is not loaded");
        ActiveScene = scene;
    }

    public SceneLoadOperation LoadAdditive(string name)
    {
        var op = new SceneLoadOperation(name, unload: false);
        if (!_builders.ContainsKey(name))
        {
            _host.Logger.Error("scene '" + name + "' cannot be loaded: no builder is registered under that name");
            op.Failed = true;
            op.Complete();
            return op;
        }
        _pending.Add((op, null, 0));
        return op;
    }

    public SceneLoadOperation Unload(string name)
    {
        var op = new SceneLoadOperation(name, unload: true);
        var scene = GetScene(name);
        if (scene is null || scene == KeptScene)
        {
            _host.Logger.Warning("scene '" + name + "' cannot be unloaded: it is not loaded");
            op.Failed = true;
            op.Complete();
            return op;
        }
        _pending.Add((op, scene, 0));
        return op;
    }

    /// <summary>Builds a scene at once (for tests and tools); returns it loaded.</summary>
    public Scene LoadNow(string name)
    {
        var scene = Build(name, out var failed);
        if (failed) throw new InvalidOperationException("scene '" + name + "' failed to build");
        return scene;
    }

    /// <summary>Advances pending operations; run at the end of each frame.</summary>
    internal void RunPending()
    {
        if (_pending.Count == 0) return;
        var n = _pending.Count;
        for (var i = 0; i < n; i++)
        {
            var (op, scene, stage) = _pending[i];
            if (op.IsUnload)
            {
                for (var r = scene!.RootList.Count - 1; r >= 0; r--) scene.RootList[r].DestroyNow(detach: false);
                scene.RootList.Clear();
                scene.IsLoaded = false;
                _loaded.Remove(scene);
                if (ActiveScene == scene) ActiveScene = _loaded.Count > 0 ? _loaded[0] : NewUntitled();
                op.Complete();
                _pending[i] = (op, scene, -1);
            }
            else if (stage == 0)
            {
                var built = Build(op.SceneName, out var failed);
                if (failed)
                {
                    op.Failed = true;
                    op.Complete();
                    _pending[i] = (op, built, -1);
                }
                else
                {
                    op.Progress = 0.9f;
                    _pending[i] = (op, built, 1);
                }
            }
            else
            {
                op.Complete();
                _pending[i] = (op, scene, -1);
            }
        }
        _pending.RemoveAll(p => p.Stage < 0);
    }

    private Scene NewUntitled()
    {
        var s = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }

    private Scene Build(string name, out bool failed)
    {
        var scene = new Scene(name) { IsLoaded = true };
        _loaded.Add(scene);
        var previous = _building;
        _building = scene;
        failed = false;
        try
        {
            _builders[name](scene);
        }
        catch (Exception ex)
        {
            _host.Logger.Error("scene '" + name + "' failed to build: " + ex);
            failed = true;
        }
        finally
        {
            _building = previous;
        }
        return scene;
    }
}
