namespace Engine.Interface;

/// <summary>Whether controls can be used: their own switch, and every canvas group above them.</summary>
public static class Interaction
{
    /// <summary>True when the component is active and enabled and no canvas group above it (up to one that ignores its parents) is non-interactable.</summary>
    public static bool GroupsAllow(Component c)
    {
        if (!c.IsActiveAndEnabled) return false;
        for (var o = c.Object; o != null; o = o.Parent)
        {
            bool stop = false;
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { Enabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }
}

/// <summary>A control that runs its bound calls when clicked, while interactable.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>Calls run on a click, in order (bound in scene data, or listeners added from code).</summary>
    public CallList OnClick { get; set; } = new();

    public bool IsInteractable => Interactable && Interaction.GroupsAllow(this);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }
}

public enum TriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Drop }

/// <summary>
/// Runs bound calls on pointer events over its object. Like any handler of every kind, it also
/// keeps those events from reaching handlers further up the tree.
/// </summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public CallList PointerEnter { get; set; } = new();
    public CallList PointerExit { get; set; } = new();
    public CallList PointerDown { get; set; } = new();
    public CallList PointerUp { get; set; } = new();
    public CallList PointerClick { get; set; } = new();
    public CallList BeginDrag { get; set; } = new();
    public CallList Drag { get; set; } = new();
    public CallList EndDrag { get; set; } = new();
    public CallList Drop { get; set; } = new();

    /// <summary>The event being handled while the calls run (null otherwise).</summary>
    [NotCopied] private PointerEventData? _current;
    public PointerEventData? CurrentEvent => _current;

    public CallList On(TriggerType type) => type switch
    {
        TriggerType.PointerEnter => PointerEnter, TriggerType.PointerExit => PointerExit,
        TriggerType.PointerDown => PointerDown, TriggerType.PointerUp => PointerUp,
        TriggerType.PointerClick => PointerClick, TriggerType.BeginDrag => BeginDrag,
        TriggerType.Drag => Drag, TriggerType.EndDrag => EndDrag, _ => Drop,
    };

    /// <summary>Adds a listener from code (as the hint screen does for a click on a preview).</summary>
    public void AddListener(TriggerType type, Action listener) => On(type).AddListener(listener);

    private void Run(CallList calls, PointerEventData e)
    {
        if (calls.Count == 0) return;
        var outer = _current;
        _current = e;
        try { calls.Invoke(); }
        finally { _current = outer; }
    }

    public void OnPointerEnter(PointerEventData e) => Run(PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Run(PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Run(PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Run(PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Run(PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Run(BeginDrag, e);
    public void OnDrag(PointerEventData e) => Run(Drag, e);
    public void OnEndDrag(PointerEventData e) => Run(EndDrag, e);
    public void OnDrop(PointerEventData e) => Run(Drop, e);
}

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, shows or hides the check mark and runs the bound calls.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;
    /// <summary>Drawn while on (enabled), hidden while off.</summary>
    public Graphic? Checkmark { get; set; }
    /// <summary>Calls run after the value changed.</summary>
    public CallList OnValueChanged { get; set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) { ShowCheckmark(); return; }
            _isOn = value;
            ShowCheckmark();
            if (Object != null && World != null) OnValueChanged.Invoke();
        }
    }

    public void SetIsOnWithoutNotify(bool value) { _isOn = value; ShowCheckmark(); }

    public bool IsInteractable => Interactable && Interaction.GroupsAllow(this);

    protected internal override void OnCreated() => ShowCheckmark();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null && !Checkmark.IsDestroyed) Checkmark.Enabled = _isOn;
    }
}
