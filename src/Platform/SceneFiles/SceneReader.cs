/*
 * Builds object specs from a scene's node tree in two passes, because a reference may name an
 * object that stands later in the file. Read expands templates and ReadObject walks the objects
 * depth first, turning components into factories and keeping behaviour fields and button handlers
 * as raw nodes. Link then goes over the collected objects, resolves paths and turns those nodes
 * into plans. Value readers share one convention: they report a fault and return null, so the
 * caller takes a default or drops the value and reading continues. The caller must look at the
 * fault list to learn whether the result may be used.
 */
using System.Globalization;
using System.Reflection;

namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// Turns the node tree of one scene file into <see cref="ObjectSpec"/>s, checking every key and
/// value against the engine's components and the behaviours' C# types. It goes on after a fault
/// so that one load reports every fault of the file.
/// </summary>
internal sealed class SceneReader(FaultList faults, BehaviourTypes types, ContentAssets assets, AssetPolicy policy, List<TextKeyUse> textKeys)
{
    private readonly List<ObjectSpec> _roots = [];
    /// <summary>
    /// Holds each object at any depth, parents before their children, since ReadObject adds a spec
    /// before it reads the children. Link runs over this list, whereas _roots has only the
    /// top-level objects.
    /// </summary>
    private readonly List<ObjectSpec> _all = [];
    /// <summary>
    /// Name lookups for Resolve, filled on first use and never refreshed. They are correct only
    /// because Link starts after the whole tree has been read; a lookup made earlier would miss
    /// objects added later.
    /// </summary>
    private readonly Dictionary<ObjectSpec, ILookup<string, ObjectSpec>> _childrenByName = [];
    private ILookup<string, ObjectSpec>? _rootsByName;

    public List<ObjectSpec> Read(SceneNode root)
    {
        // With no mapping at the root there are no keys to check, so this one fault ends the read
        // with an empty list.
        if (root is not MapNode top)
        {
            faults.Error(root, "", $"expected a mapping with 'objects:' (and 'templates:'), found {root.Describe()}");
            return _roots;
        }
        Known(top, "", "objects", "templates");

        var templates = new Dictionary<string, MapNode>();
        // Keeps the key nodes beside the bodies so that the warning about an unused template can
        // point at the line of its name instead of the first line of its body.
        var templateKeys = new Dictionary<string, ScalarNode>();
        if (top.Get("templates") is { } templatesNode)
        {
            if (templatesNode is MapNode tm)
            {
                foreach ((ScalarNode key, SceneNode value) in tm.Entries)
                {
                    templateKeys[key.Value] = key;
                    // A template with a bad body is reported here and left out of the table, so it
                    // gets no unused warning on top of that.
                    if (value is MapNode body) templates[key.Value] = body;
                    else faults.Error(value, "templates." + key.Value, $"expected an object definition (a mapping), found {value.Describe()}");
                }
            }
            else if (!(templatesNode is ScalarNode { IsNull: true }))
                faults.Error(templatesNode, "templates", $"expected a mapping of template names to objects, found {templatesNode.Describe()}");
        }

        var expander = new SceneTemplates(templates, faults);
        switch (top.Get("objects"))
        {
            // A missing 'objects:' key is a fault, but 'objects: ~' further down is accepted as a
            // scene without objects.
            case null:
                faults.Error(top, "", "expected 'objects:', a list of the scene's top-level objects, found none");
                break;
            case ListNode objects:
                // TooMany ends the loop at once; the objects read before that stay in _roots.
                for (int i = 0; i < objects.Items.Count && !expander.TooMany; i++)
                {
                    if (objects.Items[i] is MapNode map)
                    {
                        // Expansion has to cover the whole subtree here, because ReadObject takes
                        // children from the map as they stand and never calls the expander.
                        // TooMany is asked again afterwards, since this very expansion may have
                        // set it, and such an object is not read.
                        MapNode expanded = expander.Expand(map, 0);
                        if (!expander.TooMany && ReadObject(expanded, null, $"objects[{i}]") is { } spec) _roots.Add(spec);
                    }
                    else faults.Error(objects.Items[i], $"objects[{i}]", $"expected an object (a mapping), found {objects.Items[i].Describe()}");
                }
                break;
            case ScalarNode { IsNull: true }:
                break;
            case var other:
                faults.Error(other, "objects", $"expected a list of objects, found {other.Describe()}");
                break;
        }

        foreach (string name in templates.Keys)
            if (!expander.Used.Contains(name))
                faults.Warning(templateKeys[name], "templates." + name, "the template is never used");

        // Linking a tree that was cut short would report paths to objects that were simply not
        // read, so the second pass is left out.
        if (!expander.TooMany)
            foreach (ObjectSpec spec in _all) Link(spec);
        return _roots;
    }

    // ---- objects and their components ----

    private ObjectSpec? ReadObject(MapNode node, ObjectSpec? parent, string fallbackWhere)
    {
        // The name stays "?" when the file gives none that can be used, which lets the rest of the
        // object be checked in the same load. A '/' is refused because it separates path steps,
        // and "." and ".." because Resolve reads them as "this object" and "its parent".
        string name = "?";
        SceneNode? nameNode = node.Get("name");
        string parentPath = parent is null ? "" : parent.Path + "/";
        if (nameNode is ScalarNode { IsNull: false } n && n.Value.Length > 0 && !n.Value.Contains('/') && n.Value is not ("." or ".."))
            name = n.Value;
        else if (nameNode is null)
            faults.Error(node, parentPath + fallbackWhere, "expected 'name:', the object's name, found none");
        else
            faults.Error(nameNode, parentPath + fallbackWhere + ".name", $"expected a name without '/', found {nameNode.Describe()}");

        var spec = new ObjectSpec(name, node, parent);
        _all.Add(spec);
        string at = spec.Path;
        Known(node, at, ComponentKeys.ObjectKeys);

        // For this key and the transform keys below, only an absent key gives the default quietly.
        // A value that cannot be read, '~' included, is reported and then replaced by the same
        // default so that reading can go on.
        if (node.Get("active") is { } active) spec.Active = Bool(active, at + ".active") ?? true;
        if (node.Get("position") is { } position) spec.Position = Vec(position, at + ".position", 0f) ?? Vec3.Zero;
        // A single number turns the object about z: 'rotation: 45' becomes (0, 0, 45). A list
        // gives the axes in order, with z 0 if only two are written.
        if (node.Get("rotation") is { } rotation)
            spec.Rotation = rotation is ScalarNode ? new Vec3(0f, 0f, Float(rotation, at + ".rotation") ?? 0f) : Vec(rotation, at + ".rotation", 0f) ?? Vec3.Zero;
        // 'scale: 2' gives (2, 2, 1) and 'scale: [2, 3]' gives (2, 3, 1). A scalar that is no
        // number has already been reported by Float, so it goes straight to Vec3.One; passing it
        // on to Vec would report the same value a second time.
        if (node.Get("scale") is { } scale)
            // One number scales the picture (x and y); z stays 1, since a flat z scale of 0 would make
            // the object's space impossible to enter and anything dragged inside it lost.
            spec.Scale = scale is ScalarNode && Float(scale, at + ".scale") is float s ? new Vec3(s, s, 1f)
                : scale is ScalarNode ? Vec3.One : Vec(scale, at + ".scale", 1f) ?? Vec3.One;
        if (node.Get("blocker") is { } blocker) spec.Blocker = Bool(blocker, at + ".blocker") ?? false;
        if (node.Get("survive") is { } survive)
        {
            spec.Survive = Bool(survive, at + ".survive") ?? false;
            // 'survive: false' on a child passes; only a true value below the top level is a
            // fault.
            if (spec.Survive && parent is not null)
                faults.Error(survive, at + ".survive", "only a top-level object can survive scene loads");
        }

        Sprite? sprite = null;
        // The sprite is read before the colliders and the grip because its picture gives their
        // default size. A sprite of 64 by 32 makes that size (64, 32, 1); without a sprite it is
        // (1, 1, 1). When a placeholder is drawn, the placeholder's size counts.
        if (Component(node, at, "sprite") is { } sm) sprite = ReadSprite(spec, sm, at + ".sprite");
        Vec3 defaultSize = sprite is null ? Vec3.One : new Vec3(sprite.Width, sprite.Height, 1f);
        if (Component(node, at, "collider2d") is { } c2) ReadCollider2D(spec, c2, at + ".collider2d", defaultSize);
        if (Component(node, at, "collider3d") is { } c3) ReadCollider3D(spec, c3, at + ".collider3d", defaultSize);
        if (Component(node, at, "grip") is { } gr) ReadGrip(spec, gr, at + ".grip", defaultSize);
        if (Component(node, at, "rigidbody") is { } rb)
        {
            float gravity = rb.Get("gravity") is { } g ? Float(g, at + ".rigidbody.gravity") ?? 0f : 0f;
            // Components are stored as a type with a factory that captures the values read here.
            // Nothing is created while the file is checked, and each call of the factory makes a
            // new component.
            spec.Components.Add(new(typeof(Rigidbody2D), () => new Rigidbody2D { GravityScale = gravity }));
        }
        if (Component(node, at, "animator") is { } an) ReadAnimator(spec, an, at + ".animator");
        if (Component(node, at, "audio") is { } au) ReadAudio(spec, au, at + ".audio");
        if (Component(node, at, "particles") is { } pa)
            ReadParticles(spec, pa, at + ".particles");
        if (Component(node, at, "button") is { } bu) ReadButton(spec, bu, at + ".button");
        if (Component(node, at, "text") is { } tx) ReadText(spec, tx, at + ".text");

        if (node.Get("behaviours") is { } behaviours) ReadBehaviours(spec, behaviours, at + ".behaviours");

        switch (node.Get("children"))
        {
            case null or ScalarNode { IsNull: true }:
                break;
            case ListNode children:
                for (int i = 0; i < children.Items.Count; i++)
                {
                    if (children.Items[i] is MapNode child)
                    {
                        // The index path is only the fallback for a child whose name is missing or
                        // bad; other faults use the path made of names.
                        if (ReadObject(child, spec, $"children[{i}]") is { } c) spec.Children.Add(c);
                    }
                    else faults.Error(children.Items[i], $"{at}.children[{i}]", $"expected an object (a mapping), found {children.Items[i].Describe()}");
                }
                break;
            case var other:
                faults.Error(other, at + ".children", $"expected a list of objects, found {other.Describe()}");
                break;
        }
        return spec;
    }

    /// <summary>
    /// Returns the component's mapping, or null when the component is absent or is not a mapping;
    /// the second case has been reported. The key must have an entry in ComponentKeys.Of, so a new
    /// component needs its list of keys there before it can be read here.
    /// </summary>
    private MapNode? Component(MapNode obj, string at, string key)
    {
        if (obj.Get(key) is not { } node) return null;
        string[] keys = ComponentKeys.Of[key];
        if (node is MapNode map)
        {
            Known(map, at + "." + key, keys);
            return map;
        }
        // "button: {}" may be written "button: ~" for a component with every default.
        if (node is ScalarNode { IsNull: true }) return new MapNode(node.Line, node.Column);
        faults.Error(node, at + "." + key, $"expected a mapping of {string.Join(", ", keys)}, found {node.Describe()}");
        return null;
    }

    private Sprite? ReadSprite(ObjectSpec spec, MapNode map, string at)
    {
        Sprite? sprite = map.Get("file") is { } file ? SpriteFile(file, at + ".file")
            : Missing(map, at, "file", "the SVG file under sprites/");
        int order = Int(map, "order", at) ?? 0;
        Rgba color = map.Get("color") is { } c ? Color(c, at + ".color") ?? Rgba.White : Rgba.White;
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        bool backdrop = BoolOf(map, "backdrop", at) ?? false;
        // The renderer is listed even if its file or another key was faulty, so the spec still
        // shows that the object has this component when Link checks what behaviours need.
        spec.Components.Add(new(typeof(SpriteRenderer), () => new SpriteRenderer { Sprite = sprite, SortingOrder = order, Color = color, Backdrop = backdrop, Enabled = enabled }));
        return sprite;
    }

    private void ReadCollider2D(ObjectSpec spec, MapNode map, string at, Vec3 defaultSize)
    {
        // A size of two numbers gets z 1, so the box keeps some depth, while an offset of two
        // numbers gets z 0 and is not moved in depth. A size that cannot be read falls back to
        // defaultSize after its fault.
        Vec3 size = map.Get("size") is { } s ? Vec(s, at + ".size", 1f) ?? defaultSize : defaultSize;
        Vec3 offset = map.Get("offset") is { } o ? Vec(o, at + ".offset", 0f) ?? Vec3.Zero : Vec3.Zero;
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        bool trigger = BoolOf(map, "trigger", at) ?? false;
        spec.Components.Add(new(typeof(BoxCollider2D), () => new BoxCollider2D { Size = size, Offset = offset, Enabled = enabled, IsTrigger = trigger }));
    }

    private void ReadCollider3D(ObjectSpec spec, MapNode map, string at, Vec3 defaultSize)
    {
        Vec3 size = map.Get("size") is { } s ? Vec(s, at + ".size", 1f) ?? defaultSize : defaultSize;
        Vec3 offset = map.Get("offset") is { } o ? Vec(o, at + ".offset", 0f) ?? Vec3.Zero : Vec3.Zero;
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        spec.Components.Add(new(typeof(BoxCollider3D), () => new BoxCollider3D { Size = size, Offset = offset, Enabled = enabled }));
    }

    private void ReadGrip(ObjectSpec spec, MapNode map, string at, Vec3 defaultSize)
    {
        Vec3 size = map.Get("size") is { } s ? Vec(s, at + ".size", 1f) ?? defaultSize : defaultSize;
        Vec3 offset = map.Get("offset") is { } o ? Vec(o, at + ".offset", 0f) ?? Vec3.Zero : Vec3.Zero;
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        spec.Components.Add(new(typeof(Grip), () => new Grip { Size = size, Offset = offset, Enabled = enabled }));
    }

    private void ReadAnimator(ObjectSpec spec, MapNode map, string at)
    {
        // Leaving the key out gives no motion, but 'motion: ~' is a fault because Name refuses
        // null. The lookup below can use the null-forgiving operator, since a non-empty motion can
        // only have come from an existing key.
        string motion = map.Get("motion") is { } m ? Name(m, at + ".motion") ?? "" : "";
        // A misspelt motion would pass the load and keep its object still.
        if (motion.Length > 0 && !Animator.Motions.Contains(motion))
            faults.Error(map.Get("motion")!, at + ".motion", $"unknown motion \"{motion}\" (known: {string.Join(", ", Animator.Motions)})");
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        float speed = FloatOf(map, "speed", at) ?? 1f;
        float amount = FloatOf(map, "amount", at) ?? 1f;
        spec.Components.Add(new(typeof(Animator), () => new Animator { Motion = motion, Enabled = enabled, Speed = speed, Amount = amount }));
    }

    private void ReadAudio(ObjectSpec spec, MapNode map, string at)
    {
        // '~' is tested before ClipFile is called, because ClipFile would report it as a bad file
        // name; here it means a source without a clip.
        AudioClip? clip = map.Get("clip") is { } c && !(c is ScalarNode { IsNull: true }) ? ClipFile(c, at + ".clip") : null;
        bool loop = BoolOf(map, "loop", at) ?? false;
        float volume = FloatOf(map, "volume", at) ?? 1f;
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        bool playOnEnable = BoolOf(map, "playOnEnable", at) ?? true;
        AudioChannel channel = BoolOf(map, "music", at) == true ? AudioChannel.Music : AudioChannel.Effects;
        spec.Components.Add(new(typeof(AudioSource), () => new AudioSource { Clip = clip, Loop = loop, Volume = volume, Enabled = enabled, PlayOnEnable = playOnEnable, Channel = channel }));
    }

    private void ReadParticles(ObjectSpec spec, MapNode map, string at)
    {
        Sprite? sprite = map.Get("sprite") is { } s && !(s is ScalarNode { IsNull: true }) ? SpriteFile(s, at + ".sprite") : null;
        Rgba color = map.Get("color") is { } c ? Color(c, at + ".color") ?? Rgba.White : Rgba.White;
        // This instance is only asked for its default values, so a key left out of the file
        // follows the defaults of ParticleSystem without a second copy of the numbers here.
        // 'enabled' is the exception and defaults to true in this method.
        var defaults = new ParticleSystem();
        int count = Int(map, "count", at) ?? defaults.Count;
        float lifetime = FloatOf(map, "lifetime", at) ?? defaults.Lifetime;
        float speed = FloatOf(map, "speed", at) ?? defaults.Speed;
        float spread = FloatOf(map, "spread", at) ?? defaults.Spread;
        float size = FloatOf(map, "size", at) ?? defaults.Size;
        float gravity = FloatOf(map, "gravity", at) ?? defaults.Gravity;
        bool loop = BoolOf(map, "loop", at) ?? defaults.Loop;
        int order = Int(map, "order", at) ?? defaults.SortingOrder;
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        spec.Components.Add(new(typeof(ParticleSystem), () => new ParticleSystem
        {
            Sprite = sprite, Color = color, Count = count, Lifetime = lifetime, Speed = speed, Spread = spread,
            Size = size, Gravity = gravity, Loop = loop, SortingOrder = order, Enabled = enabled,
        }));
    }

    private void ReadButton(ObjectSpec spec, MapNode map, string at)
    {
        bool interactable = BoolOf(map, "interactable", at) ?? true;
        bool back = BoolOf(map, "back", at) ?? false;
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        spec.Components.Add(new(typeof(Button), () => new Button { Interactable = interactable, Enabled = enabled, Back = back }));
        switch (map.Get("handler"))
        {
            // Without a handler the target would have no effect, so the 'target:' key itself is
            // the fault, even when its value is '~'.
            case null or ScalarNode { IsNull: true }:
                if (map.Get("target") is { } t) faults.Error(t, at + ".target", "a target without a handler: give 'handler: Behaviour.method'");
                break;
            case ScalarNode handler:
                // The handler is only stored here. Its target may be an object that has not been
                // read yet, and the behaviours of this very object are read after its button, so
                // Link does the checking.
                spec.PendingHandler = (handler, map.Get("target"));
                break;
            case var other:
                faults.Error(other, at + ".handler", $"expected 'Behaviour.method', found {other.Describe()}");
                break;
        }
    }

    private void ReadText(ObjectSpec spec, MapNode map, string at)
    {
        var defaults = new Text();
        string value = map.Get("value") is { } v ? Str(v, at + ".value") ?? "" : "";
        string? key = null;
        // A key is recorded with its place so that it can be checked against word tables outside
        // this class. When both 'key:' and 'value:' are given, the fault is put on the value.
        if (map.Get("key") is { } k)
        {
            key = Name(k, at + ".key");
            if (key is not null) textKeys.Add(new TextKeyUse(key, k.Line, k.Column, at + ".key"));
            if (map.Get("value") is { } both) faults.Error(both, at + ".value", "a text takes 'key:' (a word of the word tables) or 'value:', not both");
        }
        else if (value.Any(char.IsLetter) && map.Get("value") is { } v2)
            textKeys.Add(new TextKeyUse(null, v2.Line, v2.Column, at + ".value"));
        float size = FloatOf(map, "size", at) ?? defaults.FontSize;
        float width = FloatOf(map, "width", at) ?? 0f;
        string? block = map.Get("block") is { } bl ? Name(bl, at + ".block") : null;
        Rgba color = map.Get("color") is { } c ? Color(c, at + ".color") ?? defaults.Color : defaults.Color;
        int order = Int(map, "order", at) ?? defaults.SortingOrder;
        bool enabled = BoolOf(map, "enabled", at) ?? true;
        spec.Components.Add(new(typeof(Text), () => new Text
        {
            Value = value, Key = key, FontSize = size, Width = width, Block = block, Color = color, SortingOrder = order, Enabled = enabled,
        }));
    }

    private void ReadBehaviours(ObjectSpec spec, SceneNode node, string at)
    {
        if (node is ScalarNode { IsNull: true }) return;
        if (node is not ListNode list)
        {
            faults.Error(node, at, $"expected a list of behaviours, found {node.Describe()}");
            return;
        }
        for (int i = 0; i < list.Items.Count; i++)
        {
            // Each faulty entry is skipped on its own, so the behaviours after it are still
            // checked. Faults carry the list index until the type is known, and the type's name
            // from then on.
            if (list.Items[i] is not MapNode map)
            {
                faults.Error(list.Items[i], $"{at}[{i}]", $"expected a behaviour (a mapping with 'type:'), found {list.Items[i].Describe()}");
                continue;
            }
            Known(map, $"{at}[{i}]", "type", "enabled", "fields");
            if (map.Get("type") is not ScalarNode { IsNull: false } typeNode)
            {
                // If 'type:' is missing there is no node to point at, so the fault takes the
                // position of the behaviour's mapping.
                faults.Error(map.Get("type") ?? map, $"{at}[{i}].type", $"expected the behaviour's class name, found {map.Get("type")?.Describe() ?? "none"}");
                continue;
            }
            Type? type = types.Find(typeNode.Value, out string? problem);
            if (type is null)
            {
                faults.Error(typeNode, $"{spec.Path}.{typeNode.Value}", problem!);
                continue;
            }
            bool enabled = BoolOf(map, "enabled", $"{spec.Path}.{type.Name}") ?? true;
            MapNode? fields = null;
            switch (map.Get("fields"))
            {
                case null or ScalarNode { IsNull: true }:
                    break;
                case MapNode f:
                    fields = f;
                    break;
                case var other:
                    faults.Error(other, $"{spec.Path}.{type.Name}.fields", $"expected a mapping of field names to values, found {other.Describe()}");
                    break;
            }
            // The fields go along as unread nodes, because converting them may need objects
            // further down the file. A behaviour with a bad 'fields:' is still added, so a button
            // handler that names it can be resolved.
            spec.Behaviours.Add(new BehaviourSpec(type, enabled, typeNode, fields));
        }
    }

    // ---- second pass: fields, references and handlers, once every object is known ----

    private void Link(ObjectSpec spec)
    {
        foreach (BehaviourSpec behaviour in spec.Behaviours)
        {
            string at = $"{spec.Path}.{behaviour.Type.Name}";
            // Needs declared on a base class count as well, because the search includes inherited
            // attributes. The fault points at the behaviour's type, since the missing component
            // has no place in the file.
            foreach (NeedsAttribute need in behaviour.Type.GetCustomAttributes<NeedsAttribute>(inherit: true))
            {
                foreach (Type component in need.Components)
                    if (!spec.HasComponent(component))
                        faults.Error(behaviour.TypeNode, at, $"{behaviour.Type.Name} needs a {component.Name} on its object, found '{spec.Path}' without one");
            }
            var set = new HashSet<string>();
            if (behaviour.Fields is { } fields)
            {
                foreach ((ScalarNode key, SceneNode value) in fields.Entries)
                {
                    // The name is noted before the value is checked. A field whose value turns out
                    // faulty therefore counts as set, and the loop over unset fields below does
                    // not report it again.
                    set.Add(key.Value);
                    if (FieldOf(behaviour.Type, key, at) is not { } field) continue;
                    // A null plan means that the fault has been reported, so the field is left
                    // out. A field set to '~' still yields a plan, which is how an intended null
                    // differs from a failure.
                    if (Plan(field.FieldType, value, $"{at}.{key.Value}", spec) is not { } plan) continue;
                    behaviour.Plans.Add((field, plan));
                    CheckNeeds(behaviour.Type, field, value, plan, $"{at}.{key.Value}");
                }
            }
            foreach (FieldInfo field in behaviour.Type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Only references are looked at: an unset number, text or flag keeps whatever the
                // class gives it and is not mentioned. Whether an unset reference is a warning or
                // an error is decided by MayBeEmpty: a list, a field without NeedsAttribute or one
                // with MayBeEmptyAttribute gives a warning, and the rest give an error that stops
                // the load.
                if (field.IsInitOnly || set.Contains(field.Name) || !IsReference(field.FieldType)) continue;
                if (MayBeEmpty(field))
                    faults.Warning(behaviour.TypeNode, $"{at}.{field.Name}",
                        $"the {TypeName(field.FieldType)} field is not set (write '{field.Name}: ~' if it stays empty on purpose)");
                else
                    faults.Error(behaviour.TypeNode, $"{at}.{field.Name}",
                        $"the {TypeName(field.FieldType)} field is not set, and {behaviour.Type.Name} uses it in play");
            }
        }

        // Matches only if ReadButton stored a handler. The target starts as the button's own
        // object and is replaced when 'target:' names another one.
        if (spec.PendingHandler is ({ } handler, var targetNode))
        {
            string at = spec.Path + ".button.handler";
            ObjectSpec? target = spec;
            if (targetNode is not null and not ScalarNode { IsNull: true })
                target = targetNode is ScalarNode t ? Resolve(t, spec, spec.Path + ".button.target") : Unexpected<ObjectSpec>(targetNode, spec.Path + ".button.target", "an object path");
            // 'Door.open' has its dot at 4 and splits into 'Door' and 'open'. The test refuses a
            // text with no dot (-1), one that starts with a dot (0) and one that ends with it, so
            // neither half can be empty.
            int dot = handler.Value.LastIndexOf('.');
            if (dot <= 0 || dot == handler.Value.Length - 1)
            {
                faults.Error(handler, at, $"expected 'Behaviour.method', found {handler.Describe()}");
                return;
            }
            // A target that failed has been reported already. Returning only now, after the
            // handler's form was checked, lets one load show both faults.
            if (target is null) return;
            string typeName = handler.Value[..dot], method = handler.Value[(dot + 1)..];
            // The name must equal the class name exactly, including case; a base class name does
            // not match. If the object has two behaviours of the same class, the first in the file
            // gets the call.
            BehaviourSpec? behaviour = target.Behaviours.Find(b => b.Type.Name == typeName);
            if (behaviour is null)
            {
                faults.Error(handler, at, $"the object '{target.Path}' has no behaviour '{typeName}'");
                return;
            }
            MethodInfo? info = behaviour.Type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            // A generic method is refused because it could not be called without type arguments,
            // which the file has no way to give. Inherited public methods are found too.
            if (info is null || info.IsGenericMethodDefinition)
            {
                faults.Error(handler, at, $"{typeName} has no public method '{method}' without arguments");
                return;
            }
            spec.Handler = new HandlerSpec(target, behaviour, method, handler.Value);
        }
    }

    // A field the behaviour says it needs, unless it may also do without.
    private static bool MayBeEmpty(FieldInfo field) =>
        ElementType(field.FieldType) is not null || field.GetCustomAttribute<NeedsAttribute>() is null
        || field.GetCustomAttribute<MayBeEmptyAttribute>() is not null;

    // What the behaviour takes for granted of a field's value: that there is one, and the
    // components of the objects it names (or of their children).
    private void CheckNeeds(Type behaviour, FieldInfo field, SceneNode value, ValuePlan plan, string at)
    {
        // Writing '~' silences the warning for a field that may be empty, but it cannot switch off
        // a need: here it is reported just as the missing key would be. The return skips the
        // component checks, as there is no object to check.
        if (value is ScalarNode { IsNull: true } && IsReference(field.FieldType) && !MayBeEmpty(field))
        {
            faults.Error(value, at, $"expected {(field.FieldType == typeof(Sprite) ? "a sprite" : field.FieldType == typeof(AudioClip) ? "a sound" : "an object path")}, found ~ ({behaviour.Name} uses the field in play)");
            return;
        }
        foreach (NeedsAttribute need in field.GetCustomAttributes<NeedsAttribute>())
        {
            // The targets come from the plan, so paths are not resolved a second time.
            foreach (ObjectSpec target in plan.Targets())
            {
                foreach (Type component in need.Components)
                {
                    if (!need.Children)
                    {
                        if (!target.HasComponent(component))
                            faults.Error(value, at, $"expected an object with a {component.Name} ({behaviour.Name} uses it in play), found '{target.Path}' without one");
                        continue;
                    }
                    // With Children set, the need applies to the direct children and not to the
                    // target. A target without children passes, because nothing is lacking. The
                    // fault counts the children at fault but names just the first: with three, it
                    // says 3, gives one path and adds "and more".
                    List<ObjectSpec> lacking = target.Children.FindAll(c => !c.HasComponent(component));
                    if (lacking.Count > 0)
                        faults.Error(value, at, $"expected every child of '{target.Path}' to have a {component.Name} ({behaviour.Name} uses it in play), found {lacking.Count} without: '{lacking[0].Path}'{(lacking.Count > 1 ? " and more" : "")}");
                }
            }
        }
    }

    private FieldInfo? FieldOf(Type type, ScalarNode key, string at)
    {
        FieldInfo? field = type.GetField(key.Value, BindingFlags.Public | BindingFlags.Instance);
        if (field is null)
        {
            // This second search only chooses the message: a static field exists but holds one
            // value for the whole run, so it gets its own wording instead of "no public field".
            string problem = type.GetField(key.Value, BindingFlags.Public | BindingFlags.Static) is not null
                ? $"'{key.Value}' is a static field of {type.Name}: one value per run, not set from a scene"
                : $"{type.Name} has no public field '{key.Value}' (fields: {string.Join(", ", type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name))})";
            faults.Error(key, $"{at}.{key.Value}", problem);
            return null;
        }
        // A readonly field is refused because its value belongs to the constructor.
        if (field.IsInitOnly)
        {
            faults.Error(key, $"{at}.{key.Value}", $"the field is read-only in {type.Name}");
            return null;
        }
        return field;
    }

    /// <summary>
    /// Turns one field value into a plan for the given C# type. Null means that a fault was
    /// reported; a ConstantPlan holding null means that the field is to be empty. Lists come first
    /// and call this method for their elements, so a list of any supported type works, lists of
    /// lists included.
    /// </summary>
    private ValuePlan? Plan(Type type, SceneNode node, string at, ObjectSpec owner)
    {
        if (ElementType(type) is { } element)
        {
            // '~' for a list gives an empty list and not a null field.
            if (node is ScalarNode { IsNull: true }) return new ListPlan(type, element, []);
            if (node is not ListNode list) return Unexpected<ValuePlan>(node, at, $"a list of {TypeName(element)}");
            var items = new List<ValuePlan>();
            bool ok = true;
            // The loop goes on after a bad item so that each one is reported, but a single failure
            // drops the whole list; a shortened list would shift the items behind the gap.
            for (int i = 0; i < list.Items.Count; i++)
            {
                ValuePlan? item = Plan(element, list.Items[i], $"{at}[{i}]", owner);
                if (item is null) ok = false; else items.Add(item);
            }
            return ok ? new ListPlan(type, element, items) : null;
        }

        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            if (node is ScalarNode { IsNull: true }) return new ConstantPlan(null);
            if (node is not ScalarNode path) return Unexpected<ValuePlan>(node, at, "an object path");
            if (Resolve(path, owner, at) is not { } target) return null;
            // SceneObject and Transform are not looked up among the components, so any object a
            // path finds will do for them. For another component type the object must have that
            // component in the file.
            if (type != typeof(SceneObject) && type != typeof(Transform) && !target.HasComponent(type))
            {
                faults.Error(node, at, $"expected an object with a {type.Name}, found '{target.Path}' without one");
                return null;
            }
            return new ReferencePlan(target, type);
        }

        // '~' is handled before the file is looked up, since ClipFile and SpriteFile treat it as a
        // fault. For other values ConstantOrNull decides whether a missing asset leaves the field
        // empty or drops the plan.
        if (type == typeof(AudioClip))
            return node is ScalarNode { IsNull: true } ? new ConstantPlan(null) : ConstantOrNull(ClipFile(node, at), node);
        if (type == typeof(Sprite))
            return node is ScalarNode { IsNull: true } ? new ConstantPlan(null) : ConstantOrNull(SpriteFile(node, at), node);
        if (type == typeof(string))
        {
            // An unquoted '~' gives a null string, while a quoted one gives the character itself.
            // A plain 12 is accepted here too and becomes the text "12".
            if (node is ScalarNode { IsNull: true }) return new ConstantPlan(null);
            return node is ScalarNode s ? new ConstantPlan(s.Value) : Unexpected<ValuePlan>(node, at, "a text");
        }
        if (type == typeof(int)) return Box(Int(node, at));
        if (type == typeof(float)) return Box(Float(node, at));
        if (type == typeof(double)) return Box(Double(node, at));
        if (type == typeof(bool)) return Box(Bool(node, at));
        if (type == typeof(Vec3)) return Box(Vec(node, at, 0f));
        if (type == typeof(Rgba)) return Box(Color(node, at));
        if (type.IsEnum)
        {
            // The name is compared first because Enum.Parse alone would also take numbers such as
            // "3" and comma-separated lists. Case matters.
            if (node is ScalarNode e && Enum.GetNames(type).Contains(e.Value)) return new ConstantPlan(Enum.Parse(type, e.Value));
            return Unexpected<ValuePlan>(node, at, $"one of {string.Join(", ", Enum.GetNames(type))}");
        }
        faults.Error(node, at, $"a field of type {TypeName(type)} cannot be set from a scene file");
        return null;
    }

    /// <summary>
    /// Carries the null of a failed value reader over to the plan, so that a number that could not
    /// be read drops the field instead of setting it to zero.
    /// </summary>
    private static ConstantPlan? Box<T>(T? value) where T : struct => value is { } v ? new ConstantPlan(v) : null;

    // At run time a missing asset leaves the field empty (the reader has logged it); when
    // checking it is an error already reported.
    private ConstantPlan? ConstantOrNull(object? value, SceneNode node) =>
        value is not null || policy.Lenient && node is ScalarNode ? new ConstantPlan(value) : null;

    /// <summary>
    /// Only one-dimensional arrays and List count as lists. Other collections, such as int[,], give
    /// null here and end in Plan's fault about a type that cannot be set.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>References the editor sets and the behaviours never check: these are the ones
    /// a check warns about when left unset.</summary>
    private static bool IsReference(Type type) =>
        ElementType(type) is { } e ? IsReference(e)
        : type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
          || type == typeof(AudioClip) || type == typeof(Sprite);

    /// <summary>
    /// Gives generic types a readable form by cutting the arity suffix that reflection adds to the
    /// name. The names are those of the runtime, so a list of float is shown as List&lt;Single&gt;.
    /// </summary>
    private static string TypeName(Type type) =>
        type.IsArray ? TypeName(type.GetElementType()!) + "[]"
        : type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>"
        : type.Name;

    /// <summary>
    /// Finds the object a path names. "a/b/c" starts at the scene's top-level objects; a path
    /// starting with "." or ".." starts at the object that holds the reference. Every step must
    /// name exactly one object.
    /// </summary>
    private ObjectSpec? Resolve(ScalarNode node, ObjectSpec owner, string at)
    {
        string path = node.Value;
        string[] parts = path.Split('/');
        // An empty step means a slash at the start or the end, or two in a row, as in
        // 'room//lamp'.
        if (path.Length == 0 || parts.Any(p => p.Length == 0))
        {
            faults.Error(node, at, $"expected an object path like 'room/tools/hammer', found {node.Describe()}");
            return null;
        }
        // null stands for the top of the scene, above its top-level objects.
        ObjectSpec? current = parts[0] is "." or ".." ? owner : null;
        // For an owner at 'room/shelf/cup', the path '../hammer' starts at the cup, goes up to
        // 'room/shelf' and finds 'room/shelf/hammer'. From a top-level object '..' leads to the
        // top of the scene, where the next step searches the other top-level objects; one more
        // '..' there is a fault.
        foreach (string part in parts)
        {
            if (part == ".") continue;
            if (part == "..")
            {
                if (current is null)
                {
                    faults.Error(node, at, $"the path '{path}' goes above the top of the scene");
                    return null;
                }
                current = current.Parent;
                continue;
            }
            // A lookup gives an empty sequence for a name it does not hold, so an unknown name
            // arrives at the count test below without an exception.
            List<ObjectSpec> next = [.. Named(current)[part]];
            string under = current is null ? "at the top of the scene" : $"under '{current.Path}'";
            if (next.Count == 0)
            {
                faults.Error(node, at, $"no object at '{path}': nothing named '{part}' {under}");
                return null;
            }
            // Siblings may share a name as long as no path goes through it. Taking the first would
            // make the reference depend on the order in the file, so the fault lists the lines of
            // all candidates.
            if (next.Count > 1)
            {
                faults.Error(node, at, $"the path '{path}' is not unique: {next.Count} objects named '{part}' {under} (lines {string.Join(", ", next.Select(o => o.Node.Line))})");
                return null;
            }
            current = next[0];
        }
        // Reached when the last step leaves the scene's objects, as with '..' written on a
        // top-level object.
        if (current is null) faults.Error(node, at, $"the path '{path}' names the top of the scene, not an object");
        return current;
    }

    /// <summary>
    /// Null stands for the top of the scene, as in Resolve. Each parent's children are grouped by
    /// name once, so many references below the same object share one lookup.
    /// </summary>
    private ILookup<string, ObjectSpec> Named(ObjectSpec? parent)
    {
        if (parent is null) return _rootsByName ??= _roots.ToLookup(o => o.Name);
        if (!_childrenByName.TryGetValue(parent, out ILookup<string, ObjectSpec>? named))
            _childrenByName[parent] = named = parent.Children.ToLookup(o => o.Name);
        return named;
    }

    // ---- assets ----

    private Sprite? SpriteFile(SceneNode node, string at)
    {
        // A value that is no file name is a fault in both modes. The policy matters only for a
        // name whose asset cannot be loaded: strict reports a fault and returns null, lenient logs
        // it and returns a placeholder.
        if (node is not ScalarNode { IsNull: false } file) return Unexpected<Sprite>(node, at, "an SVG file name under sprites/");
        ContentAssets.Result<Sprite> result = assets.Sprite(file.Value);
        if (result.Error is null) return result.Value;
        if (!policy.Lenient)
        {
            faults.Error(node, at, result.Error);
            return null;
        }
        // The file name is passed along as well as the message, so the policy can tell repeated
        // uses of the same asset apart from new ones.
        policy.Report(file.Value, $"{faults.File}:{node.Line}:{node.Column}: {at}: {result.Error}; drawing a placeholder");
        return ContentAssets.MissingSprite;
    }

    private AudioClip? ClipFile(SceneNode node, string at)
    {
        if (node is not ScalarNode { IsNull: false } file) return Unexpected<AudioClip>(node, at, "a WAV file name under audio/");
        ContentAssets.Result<AudioClip> result = assets.Clip(file.Value);
        if (result.Error is null) return result.Value;
        // Both modes return null here, unlike SpriteFile, as there is no placeholder for a sound.
        // In lenient mode the caller thus sees an object without a clip and no fault.
        if (!policy.Lenient) faults.Error(node, at, result.Error);
        else policy.Report(file.Value, $"{faults.File}:{node.Line}:{node.Column}: {at}: {result.Error}; the clip stays silent");
        return null;
    }

    // ---- plain values ----

    private void Known(MapNode map, string at, params string[] keys)
    {
        // The readers only ask for keys they know, so without this check a misspelt 'postion:'
        // would be ignored and the object would quietly stay at its default place. The known keys
        // of the same mapping are still read.
        foreach ((ScalarNode key, _) in map.Entries)
            if (!keys.Contains(key.Value))
                faults.Error(key, at.Length == 0 ? key.Value : $"{at}.{key.Value}", $"unknown key '{key.Value}' (expected one of: {string.Join(", ", keys)})");
    }

    /// <summary>
    /// Always returns null, which lets a caller report a fault and give up the value in one
    /// expression. Unexpected below works the same way.
    /// </summary>
    private T? Missing<T>(SceneNode at, string where, string key, string what) where T : class
    {
        faults.Error(at, where, $"expected '{key}:', {what}, found none");
        return null;
    }

    /// <summary>
    /// The type argument of the generic version appears only in its return type, so the compiler
    /// cannot infer it from a call. This overload settles it as Sprite.
    /// </summary>
    private Sprite? Missing(MapNode at, string where, string key, string what) => Missing<Sprite>(at, where, key, what);

    private T? Unexpected<T>(SceneNode node, string at, string expected) where T : class
    {
        faults.Error(node, at, $"expected {expected}, found {node.Describe()}");
        return null;
    }

    /// <summary>
    /// Here and in the two helpers below, null stands for an absent key, without a fault, or for a
    /// bad value that has been reported. Callers apply their default to both.
    /// </summary>
    private bool? BoolOf(MapNode map, string key, string at) => map.Get(key) is { } v ? Bool(v, $"{at}.{key}") : null;
    private float? FloatOf(MapNode map, string key, string at) => map.Get(key) is { } v ? Float(v, $"{at}.{key}") : null;
    private int? Int(MapNode map, string key, string at) => map.Get(key) is { } v ? Int(v, $"{at}.{key}") : null;

    private bool? Bool(SceneNode node, string at)
    {
        // Only the plain words true and false count: a quoted "true", True and yes are all faults.
        if (node is ScalarNode { IsPlain: true, Value: "true" }) return true;
        if (node is ScalarNode { IsPlain: true, Value: "false" }) return false;
        faults.Error(node, at, $"expected true or false, found {node.Describe()}");
        return null;
    }

    private int? Int(SceneNode node, string at)
    {
        // The style allows a sign and digits only, so -3 passes while 1.0, 1e3 and a quoted "3" do
        // not. A number outside the int range, such as 2147483648, fails to parse and is reported
        // in the same way.
        if (node is ScalarNode { IsPlain: true } s && int.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        faults.Error(node, at, $"expected a whole number, found {node.Describe()}");
        return null;
    }

    private float? Float(SceneNode node, string at)
    {
        // The invariant culture keeps the dot as the decimal sign on every machine; 1.5 and 1e3
        // pass, 1,5 does not. A value too large for a float, such as 1e39, parses as infinity, so
        // the finite test is what refuses it, along with NaN.
        if (node is ScalarNode { IsPlain: true } s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        faults.Error(node, at, $"expected a number, found {node.Describe()}");
        return null;
    }

    private double? Double(SceneNode node, string at)
    {
        // The same rules as Float with the wider range: 1e39 is accepted here.
        if (node is ScalarNode { IsPlain: true } s && double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)) return v;
        faults.Error(node, at, $"expected a number, found {node.Describe()}");
        return null;
    }

    private string? Str(SceneNode node, string at)
    {
        // '~' counts as an empty text, unlike in Name, where it is a fault, and in a behaviour's
        // string field, where it becomes null.
        if (node is ScalarNode s) return s.IsNull ? "" : s.Value;
        faults.Error(node, at, $"expected a text, found {node.Describe()}");
        return null;
    }

    private string? Name(SceneNode node, string at)
    {
        if (node is ScalarNode { IsNull: false } s) return s.Value;
        faults.Error(node, at, $"expected a name, found {node.Describe()}");
        return null;
    }

    /// <summary>[x, y] or [x, y, z]; a missing z takes <paramref name="z"/>.</summary>
    private Vec3? Vec(SceneNode node, string at, float z)
    {
        // IsNumber has tested each item first, so the Parse calls below cannot fail, and a bad
        // list is reported once as a whole and not once per item. With z given as 1, [4, 2]
        // becomes (4, 2, 1).
        if (node is ListNode { Items.Count: 2 or 3 } list && list.Items.All(IsNumber))
        {
            float[] v = [.. list.Items.Select(i => float.Parse(((ScalarNode)i).Value, NumberStyles.Float, CultureInfo.InvariantCulture))];
            return new Vec3(v[0], v[1], v.Length == 3 ? v[2] : z);
        }
        faults.Error(node, at, $"expected [x, y] or [x, y, z] numbers, found {DescribeList(node)}");
        return null;
    }

    /// <summary>[r, g, b], [r, g, b, a] (0 to 1) or "#rrggbb" / "#rrggbbaa".</summary>
    private Rgba? Color(SceneNode node, string at)
    {
        if (node is ListNode { Items.Count: 3 or 4 } list && list.Items.All(IsNumber))
        {
            float[] v = [.. list.Items.Select(i => float.Parse(((ScalarNode)i).Value, NumberStyles.Float, CultureInfo.InvariantCulture))];
            return new Rgba(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        // The hex style takes digits only, with no sign, space or 0x. The scalar may be quoted,
        // and in YAML it has to be, since an unquoted # after a space starts a comment.
        if (node is ScalarNode { Value: ['#', .. var hex] } && hex.Length is 6 or 8
            && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            // Six digits are moved up to make room for a full alpha, so both forms share the line
            // below. "#ff8000" becomes 0xFF8000FF, which gives red 1, green 128/255 (about 0.5),
            // blue 0 and alpha 1.
            if (hex.Length == 6) bits = bits << 8 | 0xFF;
            return new Rgba((bits >> 24) / 255f, (bits >> 16 & 0xFF) / 255f, (bits >> 8 & 0xFF) / 255f, (bits & 0xFF) / 255f);
        }
        faults.Error(node, at, $"expected a colour [r, g, b] or [r, g, b, a] or \"#rrggbb\", found {DescribeList(node)}");
        return null;
    }

    /// <summary>
    /// Must accept exactly what Float accepts, but reports nothing, so that Vec and Color can
    /// describe the whole list in a single fault.
    /// </summary>
    private static bool IsNumber(SceneNode node) =>
        node is ScalarNode { IsPlain: true } s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v);

    /// <summary>
    /// Spells out the items where Describe would only say "a list", so the bad one can be seen: [1,
    /// x] is shown as "a list of 2 ('1', 'x')".
    /// </summary>
    private static string DescribeList(SceneNode node) =>
        node is ListNode list ? $"a list of {list.Items.Count} ({string.Join(", ", list.Items.Select(i => i.Describe()))})" : node.Describe();
}
