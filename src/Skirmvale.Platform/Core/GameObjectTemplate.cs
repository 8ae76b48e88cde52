namespace Skirmvale.Platform.Core;

/// <summary>A recipe for an object: what a prefab is to a scene file. Builds an inactive object and its components.</summary>
public sealed class GameObjectTemplate
{
    private readonly Action<GameObject> _build;

    public GameObjectTemplate(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new object under the parent; active unless told otherwise (Awake runs when it first becomes active).</summary>
    public GameObject Instantiate(GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(Name, parent, active: false);
        _build(go);
        if (active) go.SetActive(true);
        return go;
    }
}
