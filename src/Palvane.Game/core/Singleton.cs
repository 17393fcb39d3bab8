using Palvane.Engine;

namespace Palvane.Core;

/// <summary>
/// One process-wide instance of a component type: the first use finds a live one or creates a
/// holder view "(singleton) TypeName" that survives scene changes. When the recorded instance is
/// no longer alive (its scene ended), the next use finds or creates a fresh one.
/// </summary>
public class Singleton<T> : Component
    where T : Component, new()
{
    private static readonly object Gate = new();
    private static T? instance;

    /// <summary>The live instance, found or created on use.</summary>
    public static T Instance
    {
        get
        {
            lock (Gate)
            {
                if (!IsUsable(instance))
                {
                    instance = null;
                    var rt = Runtime.Current;
                    var found = rt.FindObjectOfType<T>();
                    if (found is not null && found.IsAlive)
                    {
                        instance = found;
                    }
                    else
                    {
                        var holder = new View("(singleton) " + typeof(T).Name);
                        var created = holder.AddComponent<T>();
                        rt.Scenes.DontDestroyOnLoad(holder);
                        instance = created;
                    }
                }
                return instance!;
            }
        }
    }

    /// <summary>True when an instance is recorded and still alive in the current runtime.</summary>
    public static bool HasInstance
    {
        get
        {
            lock (Gate)
            {
                return IsUsable(instance);
            }
        }
    }

    private static bool IsUsable(T? t) =>
        t is not null && t.IsAlive && Runtime.HasCurrent && ReferenceEquals(t.Runtime, Runtime.Current);
}
