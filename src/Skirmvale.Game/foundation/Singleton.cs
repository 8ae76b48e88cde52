using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// Base of the game's long-lived managers: <see cref="Instance"/> finds the one component of type T in the loaded
/// scenes, or creates an object for it that survives scene loads. Once an instance has been destroyed, no new one
/// is made. The instance found is kept in the host's registry, where every other single instance is kept too.
/// </summary>
public abstract class Singleton<T> : Component, IFoundOnFirstUse where T : Singleton<T>, new()
{
    private static readonly HostStatic<object> _lock = new(() => new object());
    private static readonly HostStatic<bool> applicationIsQuitting = new();

    /// <summary>The instance of T, found or created on first use; nothing once it was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var host = GameHost.RequireCurrent();
            if (applicationIsQuitting.ValueIn(host))
            {
                host.Logger.Warning("[Singleton] Instance '" + typeof(T).Name +
                                    "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock.ValueIn(host))
            {
                var cached = host.Services.Find<T>();
                if (cached is not null && !cached.IsDestroyed) return cached;

                var found = host.FindObjectOfType<T>();
                host.Services.Replace(found);
                if (host.FindObjectsOfType<T>().Length > 1)
                {
                    host.Logger.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return found;
                }
                if (found is null)
                {
                    var go = new GameObject("(singleton) " + typeof(T).Name, parent: null, active: false);
                    var created = go.AddComponent<T>();
                    host.Services.Set(created);
                    go.KeepAcrossSceneLoads();
                    host.Logger.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + go +
                                     "' was created to survive scene loads.");
                    go.SetActive(true);
                    return created;
                }
                host.Logger.Info("[Singleton] Using instance already created: " + found.GameObject.Name);
                return found;
            }
        }
    }

    /// <summary>The same as <see cref="Instance"/>.</summary>
    public static T? instance => Instance;

    /// <summary>True once an instance of T was destroyed in the current host.</summary>
    public static bool IsQuitting => applicationIsQuitting.Value;

    protected sealed override void OnDestroy()
    {
        applicationIsQuitting.SetIn(Host, true);
        OnSingletonDestroy();
    }

    /// <summary>The singleton's own clean-up when its object is destroyed.</summary>
    protected virtual void OnSingletonDestroy()
    {
    }
}
