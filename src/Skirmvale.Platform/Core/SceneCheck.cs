using System.Collections.Concurrent;
using System.Reflection;

namespace Skirmvale.Platform.Core;

/// <summary>
/// The one check at the end of every scene build: every component of the scene, active or not, has each of
/// its <see cref="RequiredAttribute"/> references wired, and the host's registry holds each collaborator it
/// declares with <see cref="NeedsAttribute"/>. A missing one fails the build with a
/// <see cref="MissingCollaboratorException"/> that names it, instead of a call that does nothing or throws later.
/// What each type declares is read once per type.
/// </summary>
public static class SceneCheck
{
    private static readonly ConcurrentDictionary<Type, Declared> ByType = new();

    /// <summary>
    /// The names of the collaborators that the components of the named scene (of every loaded scene when no name is
    /// given) miss, each once, in the order they were met.
    /// </summary>
    public static string[] Missing(GameHost host, string? sceneName = null)
    {
        var missing = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var components = new List<Component>();
        using (host.Enter())
        {
            if (sceneName is null) host.FindObjectsOfType(components, includeInactive: true);
            else if (host.Scenes.GetScene(sceneName) is { } scene)
                foreach (var root in scene.Roots) root.GetComponentsInChildren(components, includeInactive: true);
            var present = new HashSet<Type>();
            foreach (var c in components) present.Add(c.GetType());
            foreach (var c in components)
            {
                var declared = ByType.GetOrAdd(c.GetType(), Read);
                foreach (var need in declared.Needs)
                {
                    var met = need.Real
                        ? host.Services.ContainsLive(need.Type) && !host.Services.IsStandIn(need.Type)
                        : host.Services.ContainsLive(need.Type) || IsBuilt(need.Type, present);
                    if (!met && seen.Add(need.Name)) missing.Add(need.Name);
                }
                foreach (var (field, name) in declared.Required)
                {
                    if (IsWired(field.GetValue(c))) continue;
                    if (seen.Add(name)) missing.Add(name);
                }
            }
        }
        return missing.ToArray();
    }

    /// <summary>Throws <see cref="MissingCollaboratorException"/> naming every collaborator that is missing.</summary>
    public static void Verify(GameHost host, string sceneName)
    {
        var missing = Missing(host, sceneName);
        if (missing.Length > 0) throw new MissingCollaboratorException(sceneName, missing);
    }

    /// <summary>The required fields and needs a component type declares, its base types' included.</summary>
    public static (IReadOnlyList<string> Fields, IReadOnlyList<string> Needs) DeclaredBy(Type type)
    {
        var d = ByType.GetOrAdd(type, Read);
        return (d.Required.Select(r => r.Name).ToArray(), d.Needs.Select(n => n.Name).ToArray());
    }

    // A manager that is found or created on first use is there once an object of its type is built, before anyone
    // has asked for it.
    private static bool IsBuilt(Type type, HashSet<Type> present)
    {
        if (!typeof(IFoundOnFirstUse).IsAssignableFrom(type)) return false;
        foreach (var t in present) if (type.IsAssignableFrom(t)) return true;
        return false;
    }

    private static bool IsWired(object? value) => value switch
    {
        null => false,
        Component { IsDestroyed: true } => false,
        GameObject { IsDestroyed: true } => false,
        _ => true,
    };

    private static Declared Read(Type type)
    {
        var required = new List<(FieldInfo, string)>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<RequiredAttribute>() is null) continue;
                if (f.GetCustomAttribute<OptionalAttribute>() is not null)
                    throw new InvalidOperationException(t.Name + "." + f.Name + " is declared both required and optional");
                if (f.FieldType.IsValueType)
                    throw new InvalidOperationException(t.Name + "." + f.Name + " is declared required but holds a value, not a reference");
                required.Add((f, t.Name + "." + f.Name));
            }
        }
        var needs = type.GetCustomAttributes<NeedsAttribute>(inherit: true).ToArray();
        return new Declared(required.ToArray(), needs);
    }

    private sealed record Declared((FieldInfo Field, string Name)[] Required, NeedsAttribute[] Needs);
}
