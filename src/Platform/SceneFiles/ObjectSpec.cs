using System.Reflection;

namespace HandyHouse.Platform.SceneFiles;

// A scene file after reading and checking: everything needed to create its objects, with no
// YAML left in it. Creating from it cannot meet a fault of the file, only a behaviour that throws.

internal sealed class ObjectSpec(string name, MapNode node, ObjectSpec? parent)
{
    public string Name { get; } = name;
    public MapNode Node { get; } = node;
    public ObjectSpec? Parent { get; } = parent;
    public string Path { get; } = parent is null ? name : parent.Path + "/" + name;

    public bool Active = true;
    public Vec3 Position;
    public Vec3 Rotation;
    public Vec3 Scale = Vec3.One;
    public bool Blocker;
    public bool Survive;
    public List<ComponentSpec> Components { get; } = [];
    public List<BehaviourSpec> Behaviours { get; } = [];
    public List<ObjectSpec> Children { get; } = [];
    public HandlerSpec? Handler;

    /// <summary>Read while checking only: the button's handler, bound once every object is known.</summary>
    public (ScalarNode Handler, SceneNode? Target)? PendingHandler;

    public bool HasComponent(Type type) =>
        Components.Exists(c => type.IsAssignableFrom(c.Type)) || Behaviours.Exists(b => type.IsAssignableFrom(b.Type));
}

internal sealed record ComponentSpec(Type Type, Func<Component> Create);

internal sealed class BehaviourSpec(Type type, bool enabled, SceneNode typeNode, MapNode? fields)
{
    public Type Type { get; } = type;
    public bool Enabled { get; } = enabled;
    public SceneNode TypeNode { get; } = typeNode;
    public MapNode? Fields { get; } = fields;
    public List<(FieldInfo Field, ValuePlan Value)> Plans { get; } = [];
}

/// <summary>A button's handler: a public method without arguments of a behaviour on
/// <see cref="Target"/>.</summary>
internal sealed record HandlerSpec(ObjectSpec Target, BehaviourSpec Behaviour, string Method, string Text);

/// <summary>A field value waiting for its objects: constants are ready, references are taken
/// from the created objects once all of them exist (so references may point forward).</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(Func<ObjectSpec, SceneObject?> objectOf);

    /// <summary>The objects the value names, for the checks of what a behaviour needs of them.</summary>
    public virtual IEnumerable<ObjectSpec> Targets() => [];
}

internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public override object? Make(Func<ObjectSpec, SceneObject?> objectOf) => value;
}

internal sealed class ReferencePlan(ObjectSpec target, Type kind) : ValuePlan
{
    public override IEnumerable<ObjectSpec> Targets() => [target];

    public override object? Make(Func<ObjectSpec, SceneObject?> objectOf)
    {
        SceneObject? obj = objectOf(target);
        if (obj is null) return null;
        if (kind == typeof(SceneObject)) return obj;
        if (kind == typeof(Transform)) return obj.Transform;
        foreach (Component c in obj.Components)
            if (kind.IsInstanceOfType(c)) return c;
        return null;
    }
}

internal sealed class ListPlan(Type listType, Type elementType, List<ValuePlan> items) : ValuePlan
{
    public override IEnumerable<ObjectSpec> Targets() => items.SelectMany(i => i.Targets());

    public override object? Make(Func<ObjectSpec, SceneObject?> objectOf)
    {
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i].Make(objectOf), i);
            return array;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(listType)!;
        foreach (ValuePlan item in items) list.Add(item.Make(objectOf));
        return list;
    }
}
