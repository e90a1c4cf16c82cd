/*
 * Turns an object mapping into one with no `use` left on it or on its child mappings. Expand first
 * rebuilds the object and its children, then looks up the named template, expands that the same
 * way and passes both results to MergeObject, where the object's own values win. The object count,
 * the chain of open templates and the too-many flag live in the instance and are not reset, so the
 * caps hold across all Expand calls made on it. Problems go to the fault list instead of being
 * thrown, and expansion carries on with what it has.
 */
namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// Resolves <c>use: templateName</c>. The object takes the template's definition and lays its own
/// keys over it: a component mapping merges key by key, children merge by name and behaviours by
/// type (their fields key by key), anything else is replaced. Templates may use templates.
/// Every use expands afresh and counts against a cap, so nested templates cannot multiply a
/// small file into millions of objects.
/// </summary>
internal sealed class SceneTemplates(Dictionary<string, MapNode> templates, FaultList faults)
{
    public const int MaxObjects = 20_000;
    /// <summary>
    /// Depth grows by one for a child and also for a step into a template, so a child that uses a
    /// template takes up two levels.
    /// </summary>
    public const int MaxDepth = 128;

    /// <summary>
    /// Templates being expanded right now, outermost first. It is a path, not a history: siblings
    /// may use the same template.
    /// </summary>
    private readonly List<string> _chain = [];
    private int _objects;
    private bool _reportedTooMany;

    /// <summary>
    /// Filled only when a use resolves and closes no cycle, so a template named only inside an
    /// unused template is absent.
    /// </summary>
    public HashSet<string> Used { get; } = [];

    public bool TooMany => _reportedTooMany;

    public MapNode Expand(MapNode obj, int depth)
    {
        // The count goes up before either test, and an object with a resolved `use` costs two:
        // itself and its template. Call 20,001 is the first refused.
        if (++_objects > MaxObjects || depth > MaxDepth)
        {
            if (!_reportedTooMany)
                faults.Error(obj, "", _objects > MaxObjects
                    ? $"the scene expands to more than {MaxObjects} objects"
                    : $"objects and templates nest deeper than {MaxDepth} levels");
            _reportedTooMany = true;
            return new MapNode(obj.Line, obj.Column);
        }

        // Children are expanded before this object's template joins the chain, so they may use
        // that same template without it counting as a cycle.
        var self = new MapNode(obj.Line, obj.Column);
        foreach (KeyValuePair<ScalarNode, SceneNode> entry in obj.Entries)
        {
            if (entry.Key.Value == "use") continue;
            if (entry.Key.Value == "children" && entry.Value is ListNode children)
            {
                var expanded = new ListNode(children.Line, children.Column);
                foreach (SceneNode child in children.Items)
                    expanded.Items.Add(child is MapNode map ? Expand(map, depth + 1) : child);
                self.Add(entry.Key, expanded);
            }
            else self.Add(entry.Key, entry.Value);
        }

        if (obj.Get("use") is not { } use) return self;
        if (use is not ScalarNode { IsNull: false } name)
        {
            faults.Error(use, "use", $"expected a template name, found {use.Describe()}");
            return self;
        }
        if (!templates.TryGetValue(name.Value, out MapNode? template))
        {
            string known = templates.Count == 0 ? "the file has no templates" : "known: " + string.Join(", ", templates.Keys);
            faults.Error(use, "use", $"unknown template '{name.Value}' ({known})");
            return self;
        }
        // If a uses b and b uses a, the chain is [a, b] when a comes up again, and the message
        // reads "a -> b -> a".
        if (_chain.Contains(name.Value))
        {
            faults.Error(use, "use", $"templates use each other in a cycle: {string.Join(" -> ", _chain)} -> {name.Value}");
            return self;
        }
        Used.Add(name.Value);
        _chain.Add(name.Value);
        MapNode expandedTemplate = Expand(template, depth + 1);
        _chain.RemoveAt(_chain.Count - 1);
        return MergeObject(expandedTemplate, self);
    }

    private static MapNode MergeObject(MapNode template, MapNode self) => MergeMaps(template, self, static (key, t, s) => key switch
    {
        "children" when t is ListNode tl && s is ListNode sl => MergeNamed(tl, sl, "name", MergeObject),
        "behaviours" when t is ListNode tl && s is ListNode sl => MergeNamed(tl, sl, "type", MergeBehaviour),
        _ when ComponentKeys.Of.ContainsKey(key) && t is MapNode tm && s is MapNode sm => MergeMaps(tm, sm, static (_, _, v) => v),
        _ => s,
    });

    private static MapNode MergeBehaviour(MapNode template, MapNode self) => MergeMaps(template, self, static (key, t, s) =>
        key == "fields" && t is MapNode tm && s is MapNode sm ? MergeMaps(tm, sm, static (_, _, v) => v) : s);

    private static MapNode MergeMaps(MapNode template, MapNode self, Func<string, SceneNode, SceneNode, SceneNode> mergeValue)
    {
        var result = new MapNode(self.Line, self.Column);
        foreach (KeyValuePair<ScalarNode, SceneNode> entry in template.Entries)
        {
            SceneNode? own = self.Get(entry.Key.Value);
            // An overridden key keeps the template's place in the order but takes the object's key
            // node, so its position is that of the overriding text.
            if (own is null) result.Add(entry.Key, entry.Value);
            else result.Add(self.KeyOf(entry.Key.Value)!, mergeValue(entry.Key.Value, entry.Value, own));
        }
        foreach (KeyValuePair<ScalarNode, SceneNode> entry in self.Entries)
            if (template.Get(entry.Key.Value) is null) result.Add(entry.Key, entry.Value);
        return result;
    }

    private static ListNode MergeNamed(ListNode template, ListNode self, string idKey, Func<MapNode, MapNode, MapNode> merge)
    {
        var result = new ListNode(self.Line, self.Column);
        result.Items.AddRange(template.Items);
        var byId = new Dictionary<string, int>();
        // The first template item with an id gets the index; later duplicates stay in the list but
        // cannot be matched.
        for (int i = 0; i < template.Items.Count; i++)
            if (template.Items[i] is MapNode tm && tm.Get(idKey) is ScalarNode id) byId.TryAdd(id.Value, i);
        foreach (SceneNode item in self.Items)
        {
            // Remove lets an id match once. Template [A, B] with own [B, C, B] gives [A, merged B,
            // C, B]. Items are only replaced or appended, so the stored indexes stay valid and the
            // cast holds.
            if (item is MapNode map && map.Get(idKey) is ScalarNode id && byId.Remove(id.Value, out int match))
                result.Items[match] = merge((MapNode)result.Items[match], map);
            else result.Items.Add(item);
        }
        return result;
    }
}
