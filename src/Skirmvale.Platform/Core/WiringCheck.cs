namespace Skirmvale.Platform.Core;

/// <summary>
/// The collaborators a scene build must leave wired: services of the host and objects or references that the
/// build creates. The build ends with <see cref="Verify"/>; a missing collaborator then fails the build with a
/// <see cref="MissingCollaboratorException"/> that names it, instead of a call that silently does nothing later.
/// </summary>
public sealed class WiringCheck
{
    private readonly List<(string Name, Func<GameHost, bool> IsWired)> _required = new();

    public WiringCheck(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>The names of the required collaborators, in declaration order.</summary>
    public IEnumerable<string> Names => _required.Select(r => r.Name);

    /// <summary>A service of type T in the host's services; the role says what it is for.</summary>
    public WiringCheck Service<T>(string role) where T : class
    {
        _required.Add((typeof(T).Name + " (" + role + ")", static h => h.Services.Contains(typeof(T))));
        return this;
    }

    /// <summary>A service of type T that is the real one, not a declared stand-in.</summary>
    public WiringCheck RealService<T>(string role) where T : class
    {
        _required.Add((typeof(T).Name + " (" + role + ")", static h => h.Services.Contains(typeof(T)) && !h.Services.IsStandIn<T>()));
        return this;
    }

    /// <summary>An object or reference that the probe finds (not null) on the current host.</summary>
    public WiringCheck Present(string name, Func<GameHost, object?> probe)
    {
        _required.Add((name, h => probe(h) is not null));
        return this;
    }

    /// <summary>The names of the required collaborators that are not wired on the host (its probes run with it current).</summary>
    public string[] Missing(GameHost host)
    {
        var missing = new List<string>();
        using (host.Enter())
        {
            foreach (var (name, isWired) in _required)
                if (!isWired(host)) missing.Add(name);
        }
        return missing.ToArray();
    }

    /// <summary>Throws <see cref="MissingCollaboratorException"/> naming every collaborator that is not wired.</summary>
    public void Verify(GameHost host)
    {
        var missing = Missing(host);
        if (missing.Length > 0) throw new MissingCollaboratorException(SceneName, missing);
    }
}
