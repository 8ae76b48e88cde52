using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>Marks its object to survive scene loads and keeps a list of such objects.</summary>
public sealed class CDontDestroy : Component
{
    private static readonly HostStatic<List<GameObject>> _objectList = new(() => new List<GameObject>());

    public static List<GameObject> objectList => _objectList.Value;

    protected override void Start() => AddObject(GameObject);

    public static void AddObject(GameObject obj)
    {
        obj.KeepAcrossSceneLoads();
        if (!objectList.Contains(obj)) objectList.Add(obj);
    }

    /// <summary>Destroys every listed object that still exists, then empties the list (the name is spelled so).</summary>
    public static void DestoryAllObjects()
    {
        foreach (var obj in objectList)
            if (!obj.IsDestroyed) GameObject.Destroy(obj);
        objectList.Clear();
    }
}
