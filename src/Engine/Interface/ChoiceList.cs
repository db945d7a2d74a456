using System.Numerics;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>
/// A choice among text options. The caption label shows the chosen option; a click opens the list
/// of options over everything (on the last drawing layer), a click on an option chooses it, a click
/// anywhere else closes the list.
/// </summary>
public sealed class ChoiceList : Component, IPointerClickHandler
{
    private int _value;
    [NotCopied] private SceneObject? _popup;

    public bool Interactable { get; set; } = true;
    public List<string> Options { get; set; } = new();
    /// <summary>The label that shows the chosen option.</summary>
    public TextLabel? CaptionText { get; set; }
    /// <summary>Calls run after the chosen option changed.</summary>
    public CallList OnValueChanged { get; set; } = new();
    public Color ListColor { get; set; } = Color.White;
    public Color ListTextColor { get; set; } = Color.Black;

    /// <summary>Index of the chosen option.</summary>
    public int Value
    {
        get => _value;
        set
        {
            // Scene files may set the value before the options: it is kept and clamped once created.
            int v = Options.Count == 0 ? Math.Max(0, value) : Math.Clamp(value, 0, Options.Count - 1);
            if (v == _value) { RefreshShownValue(); return; }
            _value = v;
            RefreshShownValue();
            if (World != null) OnValueChanged.Invoke();
        }
    }

    public bool IsExpanded => _popup is { IsDestroyed: false };
    public bool IsInteractable => Interactable && Interaction.GroupsAllow(this);

    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options) { Options.AddRange(options); RefreshShownValue(); }
    public void ClearOptions() { Options.Clear(); _value = 0; RefreshShownValue(); }

    /// <summary>Shows the chosen option's text in the caption (empty without options).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText == null || CaptionText.IsDestroyed) return;
        CaptionText.Text = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    protected internal override void OnCreated()
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(_value, 0, Options.Count - 1);
        RefreshShownValue();
    }
    protected internal override void OnHidden() => Hide();
    protected internal override void OnDestroyed() => Hide();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list of options below the control (above it when there is no room below).</summary>
    public void Show()
    {
        if (World == null || IsExpanded || Options.Count == 0) return;
        var world = World;
        var top = DrawOrder.Of(world).Layers;

        // A screen canvas over everything; its full-screen backdrop closes the list.
        _popup = world.CreateObject($"{Name} Choices");
        var canvas = _popup.AddComponent<Canvas>();
        canvas.Layer = top[^1];
        canvas.SortingOrder = 30000;
        _popup.AddComponent<HitTester>();
        var backdrop = _popup.AddComponent<Image>();
        backdrop.Color = Color.Clear;
        var close = _popup.AddComponent<Button>();
        close.OnClick.AddListener(Hide);

        Span<Vector2> corners = stackalloc Vector2[4];
        Rect.GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        float width = MathF.Max(1, max.X - min.X), rowHeight = MathF.Max(1, max.Y - min.Y);
        bool below = min.Y - rowHeight * Options.Count >= 0;
        for (int i = 0; i < Options.Count; i++)
        {
            var row = world.CreateObject($"Option {i}", _popup);
            row.Rect.Size = new Vector2(width, rowHeight);
            float y = below ? min.Y - rowHeight * (i + 0.5f) : max.Y + rowHeight * (i + 0.5f);
            row.Rect.WorldPosition = new Vector2((min.X + max.X) / 2, y);
            var face = row.AddComponent<Image>();
            face.Color = i == _value ? Color.Lerp(ListColor, Color.Black, 0.15f) : ListColor;
            var label = world.CreateObject("Label", row);
            label.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, 0));
            var text = label.AddComponent<TextLabel>();
            text.Text = Options[i];
            text.RichText = false;
            text.Color = ListTextColor;
            text.Alignment = TextAlign.MiddleLeft;
            text.FontSize = MathF.Max(12, rowHeight * 0.5f);
            text.RaycastTarget = false;
            int index = i;
            row.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
        }
    }

    public void Hide()
    {
        if (_popup != null) Engine.World.Destroy(_popup);
        _popup = null;
    }
}
