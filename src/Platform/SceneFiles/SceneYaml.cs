using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// Reads YAML text into a <see cref="SceneNode"/> tree from the parser's event stream, with a
/// stack instead of recursion. The caps keep hostile or broken files cheap: a deep "[[[[..."
/// would otherwise overflow a recursive reader, and aliases could blow a small file up into an
/// enormous tree ("billion laughs"); scene files use templates instead.
/// </summary>
internal static class SceneYaml
{
    public const int MaxChars = 1 << 20;
    public const int MaxDepth = 64;

    public static SceneNode? Parse(string text, FaultList faults)
    {
        if (text.Length > MaxChars)
        {
            faults.Error(1, 1, "", $"the file is too large: at most {MaxChars} characters, found {text.Length}");
            return null;
        }

        var stack = new Stack<Open>();
        SceneNode? root = null;
        var parser = new Parser(new StringReader(text));
        Mark last = Mark.Empty;
        try
        {
            while (parser.MoveNext())
            {
                ParsingEvent e = parser.Current!;
                last = e.End;
                switch (e)
                {
                    case AnchorAlias alias:
                        faults.Error((int)alias.Start.Line, (int)alias.Start.Column, "", $"aliases (*{alias.Value}) are not used in scene files: use a template");
                        return null;
                    case DocumentStart when root is not null:
                        faults.Error((int)e.Start.Line, (int)e.Start.Column, "", "a scene file holds one document, found a second");
                        return null;
                    case Scalar s:
                        bool plain = s.Style is ScalarStyle.Plain or ScalarStyle.Any;
                        if (!Add(new ScalarNode(s.Value, plain, (int)s.Start.Line, (int)s.Start.Column))) return null;
                        break;
                    case SequenceStart:
                    case MappingStart:
                        if (stack.Count >= MaxDepth)
                        {
                            faults.Error((int)e.Start.Line, (int)e.Start.Column, "", $"nested deeper than {MaxDepth} levels");
                            return null;
                        }
                        SceneNode container = e is SequenceStart
                            ? new ListNode((int)e.Start.Line, (int)e.Start.Column)
                            : new MapNode((int)e.Start.Line, (int)e.Start.Column);
                        stack.Push(new Open(container));
                        break;
                    case SequenceEnd:
                    case MappingEnd:
                        SceneNode done = stack.Pop().Container;
                        if (!Add(done)) return null;
                        break;
                }
            }
        }
        catch (YamlException ex)
        {
            // The parser places a tab in the indentation at the start of its mapping; the line
            // with the tab is what the author needs.
            if (ex.Message.Contains("tab", StringComparison.Ordinal) && FirstIndentTab(text) is var (line, column))
                faults.Error(line, column, "", "YAML syntax: a tab in the indentation (YAML indents with spaces)");
            else
                faults.Error((int)ex.Start.Line, (int)ex.Start.Column, "", "YAML syntax: " + Tidy(ex.Message));
            return null;
        }
        catch (InvalidOperationException ex)
        {
            // YamlDotNet gives up this way on some unclosed flow lists ("[1, 2" and a new line).
            faults.Error(Math.Max(1, (int)last.Line), Math.Max(1, (int)last.Column), "", $"YAML syntax: the file cannot be read past here ({ex.Message}); look for an unclosed bracket or quote");
            return null;
        }

        if (root is null) faults.Error(1, 1, "", "the file is empty: expected a mapping with 'objects:'");
        return root;

        bool Add(SceneNode node)
        {
            if (stack.Count == 0)
            {
                root = node;
                return true;
            }
            Open open = stack.Peek();
            if (open.Container is ListNode list)
            {
                list.Items.Add(node);
                return true;
            }
            var map = (MapNode)open.Container;
            if (open.PendingKey is not { } key)
            {
                if (node is not ScalarNode scalar)
                {
                    faults.Error(node, "", $"a key must be a plain name, found {node.Describe()}");
                    return false;
                }
                if (map.KeyOf(scalar.Value) is { } first)
                    faults.Error(scalar, "", $"the key '{scalar.Value}' appears twice (first at line {first.Line})");
                open.PendingKey = scalar;
                return true;
            }
            map.Add(key, node);
            open.PendingKey = null;
            return true;
        }
    }

    /// <summary>A list or mapping still being read, with the key read for its next value.
    /// A class (README, Design notes).</summary>
    private sealed class Open(SceneNode container)
    {
        public SceneNode Container { get; } = container;
        public ScalarNode? PendingKey { get; set; }
    }

    private static (int, int)? FirstIndentTab(string text)
    {
        int line = 1, column = 1;
        bool indent = true;
        foreach (char c in text)
        {
            if (c == '\n') { line++; column = 1; indent = true; continue; }
            if (indent && c == '\t') return (line, column);
            if (c != ' ') indent = false;
            column++;
        }
        return null;
    }

    // YamlDotNet puts the location in front of its messages; ours already says where.
    private static string Tidy(string message)
    {
        int close = message.IndexOf("): ", StringComparison.Ordinal);
        return message.StartsWith("(Line:", StringComparison.Ordinal) && close > 0 ? message[(close + 3)..] : message;
    }
}
