namespace HandyHouse.Platform.SceneFiles;

/// <summary>A scene file read and checked: its faults, and when it has no errors, what creates
/// its objects in a world.</summary>
public sealed class LoadedScene
{
    private readonly IReadOnlyList<ObjectSpec> _roots;

    internal LoadedScene(string file, IReadOnlyList<ObjectSpec> roots, List<SceneFault> errors, List<SceneFault> warnings, List<TextKeyUse> textKeys)
    {
        File = file;
        TextKeys = textKeys;
        _roots = roots;
        Errors = errors;
        Warnings = warnings;
    }

    public string File { get; }
    public IReadOnlyList<SceneFault> Errors { get; }
    public IReadOnlyList<SceneFault> Warnings { get; }
    public bool IsValid => Errors.Count == 0;

    /// <summary>Every word key the file's texts name, and every text given as a value with
    /// letters in it (key null), where it stands (templates: once per use).</summary>
    public IReadOnlyList<TextKeyUse> TextKeys { get; }

    /// <summary>Creates the objects. Every fault of the file was found before; what can still
    /// go wrong here is a behaviour whose constructor throws, which is logged, and its object
    /// goes on without it.</summary>
    public void Build(World world)
    {
        if (!IsValid) throw new InvalidOperationException($"{File} has errors and cannot be built");
        var objects = new Dictionary<ObjectSpec, SceneObject>();
        var behaviours = new Dictionary<BehaviourSpec, Behaviour>();
        var all = new List<ObjectSpec>();
        foreach (ObjectSpec root in _roots) Create(world, root, null, objects, behaviours, all);

        SceneObject? ObjectOf(ObjectSpec spec) => objects.GetValueOrDefault(spec);
        foreach (ObjectSpec spec in all)
        {
            foreach (BehaviourSpec b in spec.Behaviours)
            {
                if (!behaviours.TryGetValue(b, out Behaviour? instance)) continue;
                foreach ((System.Reflection.FieldInfo field, ValuePlan value) in b.Plans)
                {
                    try
                    {
                        field.SetValue(instance, value.Make(ObjectOf));
                    }
                    catch (Exception e) when (e is ArgumentException or FieldAccessException or InvalidCastException)
                    {
                        world.Log.Write($"{File}: {spec.Path}.{b.Type.Name}.{field.Name} could not be set: {e.Message}");
                    }
                }
            }
            if (spec.Handler is { } handler && objects[spec].GetComponent<Button>() is { } button)
            {
                button.BoundHandler = handler.Text;
                if (behaviours.TryGetValue(handler.Behaviour, out Behaviour? target))
                {
                    string method = handler.Method;
                    button.AddListener(() => world.Messages.CallOn(target, method));
                }
            }
        }
        foreach (ObjectSpec root in _roots)
            if (root.Survive) objects[root].KeepAcrossLoads();
    }

    // Depth is bounded: the reader refuses trees deeper than the template cap.
    private void Create(World world, ObjectSpec spec, SceneObject? parent, Dictionary<ObjectSpec, SceneObject> objects,
        Dictionary<BehaviourSpec, Behaviour> behaviours, List<ObjectSpec> all)
    {
        SceneObject obj = world.CreateObject(spec.Name, parent);
        objects[spec] = obj;
        all.Add(spec);
        obj.Transform.LocalPosition = spec.Position;
        obj.Transform.LocalEulerAngles = spec.Rotation;
        obj.Transform.LocalScale = spec.Scale;
        obj.IsBlocker = spec.Blocker;
        if (!spec.Active) obj.SetActive(false);
        foreach (ComponentSpec c in spec.Components) obj.AddComponent(c.Create());
        foreach (BehaviourSpec b in spec.Behaviours)
        {
            Behaviour instance;
            try
            {
                instance = (Behaviour)Activator.CreateInstance(b.Type)!;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Exception inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
                world.Log.Write($"{File}: {spec.Path}: the behaviour {b.Type.Name} could not be created: {inner.GetType().Name}: {inner.Message}");
                continue;
            }
            instance.Enabled = b.Enabled;
            obj.AddComponent(instance);
            behaviours[b] = instance;
        }
        foreach (ObjectSpec child in spec.Children) Create(world, child, obj, objects, behaviours, all);
    }
}
