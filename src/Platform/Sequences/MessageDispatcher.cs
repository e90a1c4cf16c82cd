using System.Collections;
using System.Reflection;

namespace HandyHouse.Platform;

/// <summary>Calls behaviour methods named by text: delayed calls, tween completions, scene-bound
/// button handlers. A method that returns a sequence starts as one. Lookups are cached per type,
/// so the reflection is paid once, never per frame.</summary>
public sealed class MessageDispatcher
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = [];
    private static readonly Lock s_lock = new();
    private readonly World _world;

    internal MessageDispatcher(World world) => _world = world;

    public static MethodInfo? FindMethod(Type type, string name)
    {
        lock (s_lock)
        {
            if (s_methods.TryGetValue((type, name), out MethodInfo? cached)) return cached;
            MethodInfo? found = null;
            for (Type? t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            s_methods[(type, name)] = found;
            return found;
        }
    }

    /// <summary>Calls the method on every behaviour of the object that has it.</summary>
    public void Send(SceneObject target, string method)
    {
        bool any = false;
        foreach (Component c in target.Components.ToArray())
            if (c is Behaviour b && !b.IsRemoved && FindMethod(b.GetType(), method) is not null)
            {
                any = true;
                CallOn(b, method);
            }
        if (!any) _world.Log.Write($"{target.Path}: no behaviour has a method \"{method}\"");
    }

    public void CallOn(Behaviour behaviour, string method)
    {
        MethodInfo? info = FindMethod(behaviour.GetType(), method);
        if (info is null)
        {
            _world.Log.Write($"{behaviour.GameObject.Path}: {behaviour.GetType().Name} has no method \"{method}\"");
            return;
        }
        object? result = null;
        _world.Isolate(behaviour, method, () => result = info.Invoke(behaviour, null));
        if (result is IEnumerator<Wait> routine) _world.Sequences.Start(behaviour, routine, method);
    }

    internal void StartSequenceByName(Behaviour behaviour, string method) => CallOn(behaviour, method);
}
