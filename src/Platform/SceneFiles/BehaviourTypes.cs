/*
 * Turns a behaviour name from a scene file into a type that can be created, or into a reason why
 * not. Names come either from a table that FromTypes fills or from a resolver function; an
 * instance uses one and ignores the other. Find puts both through the same final checks, so a type
 * it returns can be made with Activator.CreateInstance when the scene is built.
 */
using System.Reflection;

namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// The behaviour classes a scene file may name, by class name alone ("SoundManager",
/// "hammerForwall"). The engine cannot see the game's assembly, so the program hands it over:
/// <c>BehaviourTypes.FromAssembly(typeof(SomeGameBehaviour).Assembly)</c>, a list of types, or a
/// resolver function.
/// </summary>
public sealed class BehaviourTypes
{
    private readonly Func<string, Type?>? _resolve;
    /// <summary>
    /// Filled before FromTypes returns and only read afterwards; stays empty when a resolver is
    /// set.
    /// </summary>
    private readonly Dictionary<string, List<Type>> _byName = [];

    private BehaviourTypes(Func<string, Type?>? resolve) => _resolve = resolve;

    public static BehaviourTypes FromAssembly(params Assembly[] assemblies) =>
        FromTypes(assemblies.SelectMany(SafeTypes));

    public static BehaviourTypes FromTypes(IEnumerable<Type> types)
    {
        var result = new BehaviourTypes(null);
        foreach (Type type in types)
        {
            // A type skipped here is later reported as unknown, not as one that cannot be created.
            if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition) continue;
            // Two classes A.Door and B.Door share the key "Door"; the clash becomes a fault only
            // when a scene names it.
            if (!result._byName.TryGetValue(type.Name, out List<Type>? list)) result._byName[type.Name] = list = [];
            // The same assembly passed twice must not make its names ambiguous.
            if (!list.Contains(type)) list.Add(type);
        }
        return result;
    }

    public static BehaviourTypes FromResolver(Func<string, Type?> resolve) => new(resolve);

    /// <summary>The behaviour class of that name, or null with the reason.</summary>
    internal Type? Find(string name, out string? problem)
    {
        problem = null;
        Type? type;
        if (_resolve is not null)
        {
            try
            {
                type = _resolve(name);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problem = $"the behaviour '{name}' could not be looked up: {e.Message}";
                return null;
            }
        }
        else if (_byName.TryGetValue(name, out List<Type>? list))
        {
            if (list.Count > 1)
            {
                problem = $"the behaviour name '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}";
                return null;
            }
            type = list[0];
        }
        else type = null;

        // A resolver may return any type, so the table's filter is repeated here.
        if (type is null) problem = $"unknown behaviour '{name}'";
        else if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            problem = $"'{name}' is not a behaviour class that can be created";
        else if (type.GetConstructor(Type.EmptyTypes) is null)
            problem = $"the behaviour '{name}' has no public constructor without arguments";
        return problem is null ? type : null;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null for each type that failed to load; OfType drops those and keeps the
            // rest.
            return e.Types.OfType<Type>();
        }
    }
}
