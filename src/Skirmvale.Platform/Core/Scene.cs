/*
 * Keeps a scene's root objects in one list that the add and remove methods change, while Roots
 * exposes that same list as read-only, so later changes show through it.
 */
namespace Skirmvale.Platform.Core;

/// <summary>A scene: a named set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => RootList;

    internal void AddRoot(GameObject o) => RootList.Add(o);

    internal void RemoveRoot(GameObject o) => RootList.Remove(o);

    internal int IndexOfRoot(GameObject o) => RootList.IndexOf(o);

    public override string ToString() => Name;
}
