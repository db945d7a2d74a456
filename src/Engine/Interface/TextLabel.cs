using System.Numerics;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>A block of text laid out in the object's rectangle; rich-text markup when enabled.</summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private float _fontSize = 36;
    private TextAlign _alignment = TextAlign.UpperLeft;
    private bool _richText = true, _bold, _wrap = true;
    [NotCopied] private TextStyle? _style;

    public TextLabel() => Color = new Color(0.196f, 0.196f, 0.196f, 1);

    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get => _fontSize; set { _fontSize = value; _style = null; } }
    public TextAlign Alignment { get => _alignment; set { _alignment = value; _style = null; } }
    /// <summary>Whether &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; and &lt;size=…&gt; tags are markup (else shown as typed).</summary>
    public bool RichText { get => _richText; set { _richText = value; _style = null; } }
    public bool Bold { get => _bold; set { _bold = value; _style = null; } }
    /// <summary>Whether long lines wrap at the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set { _wrap = value; _style = null; } }

    /// <summary>The style the host draws with (made again only when a setting changes).</summary>
    public TextStyle Style => _style ??= new TextStyle(_fontSize, _alignment, _bold, _richText, _wrap);

    /// <summary>The text's size as measured by the world's text measurer (an estimate headless); none outside a world.</summary>
    public override Vector2 PreferredSize =>
        World is { } world ? world.Services.Require<ITextMeasurer>().Measure(_text, Style, float.PositiveInfinity) : Vector2.Zero;

    internal override void Draw(DrawList list, Color tint)
    {
        if (_text.Length == 0) return;
        var r = Rect;
        list.AddText(r.LocalToWorld, r.LocalBounds, _text, Style, tint, Object);
    }
}
