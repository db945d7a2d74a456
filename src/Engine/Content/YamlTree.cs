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

/// <summary>
/// Reads the one document of a YAML stream into a tree. Every failure of the parser becomes a
/// <see cref="YamlException"/> with its line; nesting is bounded, a mapping key may appear once, and
/// anchors and aliases are refused (a few lines of aliases can stand for billions of nodes).
/// </summary>
internal static class YamlTreeReader
{
    /// <summary>The deepest nesting of mappings and sequences a file may have.</summary>
    public const int MaxDepth = 400;

    /// <summary>The only document's root node, or null for an empty stream. The document must end with an
    /// explicit '...' line (a file cut at a line end is still valid YAML otherwise).</summary>
    public static YamlNode? Read(TextReader reader)
    {
        var parser = new Parser(reader);
        try
        {
            parser.Consume<StreamStart>();
            if (parser.Accept<StreamEnd>(out _)) return null;
            parser.Consume<DocumentStart>();
            var root = ReadNode(parser, 0);
            if (parser.Consume<DocumentEnd>().IsImplicit) throw new UnclosedDocumentException();
            if (!parser.Accept<StreamEnd>(out _))
                throw new YamlException(parser.Current!.Start, parser.Current.End, "a second document follows the closing '...' line; a file holds one");
            return root;
        }
        catch (Exception e) when (e is not YamlException and not UnclosedDocumentException and not OutOfMemoryException)
        {
            // The scanner reports some malformed input with other exception types.
            var at = parser.Current?.Start ?? Mark.Empty;
            throw new YamlException(at, at, e.Message);
        }
    }

    private static YamlNode ReadNode(IParser parser, int depth)
    {
        var ev = parser.Current ?? throw new YamlException("unexpected end of file");
        var mark = new YamlMark((int)ev.Start.Line);
        if (ev is NodeEvent { Anchor.IsEmpty: false } || ev is AnchorAlias)
            throw new YamlException(ev.Start, ev.End, "anchors and aliases (&name, *name) are not supported; write the values out");
        if (ev is SequenceStart or MappingStart && depth >= MaxDepth)
            throw new YamlException(ev.Start, ev.End, $"nesting deeper than {MaxDepth} levels");
        switch (ev)
        {
            case Scalar s:
                parser.MoveNext();
                return new YamlScalarNode(s.Value) { Start = mark, Style = s.Style };
            case SequenceStart:
            {
                parser.MoveNext();
                var seq = new YamlSequenceNode { Start = mark };
                while (!parser.TryConsume<SequenceEnd>(out _)) seq.Children.Add(ReadNode(parser, depth + 1));
                return seq;
            }
            case MappingStart:
            {
                parser.MoveNext();
                var map = new YamlMappingNode { Start = mark };
                var seen = new HashSet<string?>(StringComparer.Ordinal);
                while (!parser.TryConsume<MappingEnd>(out _))
                {
                    var keyEvent = parser.Current!;
                    var key = ReadNode(parser, depth + 1);
                    if (key is not YamlScalarNode k)
                        throw new YamlException(keyEvent.Start, keyEvent.End, "mapping keys must be plain values");
                    if (!seen.Add(k.Value))
                        throw new YamlException(keyEvent.Start, keyEvent.End, $"the key '{k.Value}' appears twice in one mapping");
                    map.Children.Add(new(key, ReadNode(parser, depth + 1)));
                }
                return map;
            }
            default:
                throw new YamlException(ev.Start, ev.End, $"unexpected {ev.GetType().Name}");
        }
    }
}

/// <summary>The document ended without its '...' line.</summary>
internal sealed class UnclosedDocumentException() : Exception("the document ends without '...'");
