using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Engine.Content;

// A small read-only YAML tree built straight from the parser's events: scene files need
// mappings, sequences, scalars and line numbers, nothing more.

internal readonly record struct YamlMark(int Line);

internal abstract class YamlNode
{
    public YamlMark Start { get; init; }
}

internal sealed class YamlScalarNode(string? value) : YamlNode
{
    public string? Value { get; } = value;
    public ScalarStyle Style { get; init; } = ScalarStyle.Plain;
    public override string ToString() => Value ?? "";
}

internal sealed class YamlSequenceNode : YamlNode
{
    public List<YamlNode> Children { get; } = new();
    public List<YamlNode>.Enumerator GetEnumerator() => Children.GetEnumerator();
}

internal sealed class YamlMappingNode : YamlNode
{
    public YamlEntries Children { get; } = new();
}

/// <summary>A mapping's entries in file order; keys are scalars.</summary>
internal sealed class YamlEntries : List<KeyValuePair<YamlNode, YamlNode>>
{
    public bool TryGetValue(YamlScalarNode key, out YamlNode value)
    {
        foreach (var (k, v) in this)
            if (k is YamlScalarNode s && s.Value == key.Value) { value = v; return true; }
        value = null!;
        return false;
    }
}

internal static class YamlTreeReader
{
    /// <summary>The first document's root node, or null for an empty stream.</summary>
    public static YamlNode? Read(TextReader reader)
    {
        var parser = new Parser(reader);
        var anchors = new Dictionary<string, YamlNode>();
        parser.Consume<StreamStart>();
        if (parser.Accept<StreamEnd>(out _)) return null;
        parser.Consume<DocumentStart>();
        var root = ReadNode(parser, anchors);
        parser.Consume<DocumentEnd>();
        return root;
    }

    private static YamlNode ReadNode(IParser parser, Dictionary<string, YamlNode> anchors)
    {
        var ev = parser.Current ?? throw new YamlException("unexpected end of file");
        var mark = new YamlMark((int)ev.Start.Line);
        YamlNode node;
        switch (ev)
        {
            case Scalar s:
                parser.MoveNext();
                node = new YamlScalarNode(s.Value) { Start = mark, Style = s.Style };
                Remember(s.Anchor, node, anchors);
                return node;
            case AnchorAlias a:
                parser.MoveNext();
                return anchors.TryGetValue(a.Value.Value, out var target) ? target
                    : throw new YamlException(ev.Start, ev.End, $"unknown alias '*{a.Value.Value}'");
            case SequenceStart ss:
            {
                parser.MoveNext();
                var seq = new YamlSequenceNode { Start = mark };
                Remember(ss.Anchor, seq, anchors);
                while (!parser.TryConsume<SequenceEnd>(out _)) seq.Children.Add(ReadNode(parser, anchors));
                return seq;
            }
            case MappingStart ms:
            {
                parser.MoveNext();
                var map = new YamlMappingNode { Start = mark };
                Remember(ms.Anchor, map, anchors);
                while (!parser.TryConsume<MappingEnd>(out _))
                {
                    var key = ReadNode(parser, anchors);
                    if (key is not YamlScalarNode)
                        throw new YamlException(ev.Start, ev.End, "mapping keys must be plain values");
                    map.Children.Add(new(key, ReadNode(parser, anchors)));
                }
                return map;
            }
            default:
                throw new YamlException(ev.Start, ev.End, $"unexpected {ev.GetType().Name}");
        }
    }

    private static void Remember(YamlDotNet.Core.AnchorName anchor, YamlNode node, Dictionary<string, YamlNode> anchors)
    {
        if (!anchor.IsEmpty) anchors[anchor.Value] = node;
    }
}
