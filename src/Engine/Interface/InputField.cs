using System.Text;
using Engine.Input;

namespace Engine.Interface;

public enum InputContent { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

/// <summary>
/// A one-line text field. A press gives it the keyboard focus; while focused it takes the typed
/// text at the caret, Backspace and Delete, Left, Right, Home and End; Enter submits and ends the
/// edit, Escape restores the text from before the edit. The label shows the text with a blinking
/// caret while focused; the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    [NotCopied] private int _caret;
    [NotCopied] private bool _focused;
    [NotCopied] private string _before = "";
    [NotCopied] private string? _shownWith, _shownWithout;
    [NotCopied] private double _focusTime;

    public bool Interactable { get; set; } = true;
    /// <summary>The label that shows the text (its rich text is switched off).</summary>
    public TextLabel? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public SceneObject? Placeholder { get; set; }
    /// <summary>Longest text allowed; 0: no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContent ContentType { get; set; }
    /// <summary>Seconds per caret blink phase.</summary>
    public float CaretBlinkRate { get; set; } = 0.53f;
    public CallList OnValueChanged { get; set; } = new();
    /// <summary>Calls run when Enter is pressed.</summary>
    public CallList OnSubmit { get; set; } = new();
    /// <summary>Calls run when an edit ends (submit, Escape, or the focus moving away).</summary>
    public CallList OnEndEdit { get; set; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var v = Filter(value ?? "", 0);
            if (v == _text) return;
            _text = v;
            _caret = Math.Min(_caret, _text.Length);
            Changed();
        }
    }

    public bool IsFocused => _focused;
    public int CaretPosition { get => _caret; set => MoveCaret(value); }
    public bool IsInteractable => Interactable && Interaction.GroupsAllow(this);

    public void SetTextWithoutNotify(string value) { _text = Filter(value ?? "", 0); _caret = Math.Min(_caret, _text.Length); Refresh(); }

    /// <summary>Takes the keyboard focus (as a press does).</summary>
    public void Focus()
    {
        if (World == null || !IsInteractable) return;
        PointerInput.Of(World).SetSelected(Object);
        if (!_focused) Begin();
    }

    public void OnSelect(PointerEventData e) { if (IsInteractable && !_focused) Begin(); }
    public void OnDeselect(PointerEventData e) { if (_focused) End(); }
    public void OnPointerClick(PointerEventData e) { if (IsInteractable && !_focused) Focus(); }

    private void Begin()
    {
        _focused = true;
        _before = _text;
        _caret = _text.Length;
        _focusTime = World!.Clock.RealTime;
        Refresh();
    }

    private void End()
    {
        _focused = false;
        Refresh();
        OnEndEdit.Invoke();
    }

    protected internal override void OnCreated()
    {
        if (TextComponent != null) TextComponent.RichText = false;
        _text = Filter(_text, 0); // the content type may have been set after the text
        Refresh();
    }

    protected internal override void OnHidden()
    {
        if (World != null && PointerInput.Of(World).Selected == Object) PointerInput.Of(World).SetSelected(null);
        if (_focused) End(); // a hidden object gets no deselect event
    }

    protected internal override void OnUpdate()
    {
        if (!_focused) return;
        var input = World!.Input;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count && _focused; i++)
        {
            switch (keys[i])
            {
                case Key.Backspace when _caret > 0: _text = _text.Remove(_caret - 1, 1); _caret--; Changed(); break;
                case Key.Delete when _caret < _text.Length: _text = _text.Remove(_caret, 1); Changed(); break;
                case Key.Left: MoveCaret(_caret - 1); break;
                case Key.Right: MoveCaret(_caret + 1); break;
                case Key.Home: MoveCaret(0); break;
                case Key.End: MoveCaret(_text.Length); break;
                case Key.Enter:
                    OnSubmit.Invoke();
                    PointerInput.Of(World).SetSelected(null);
                    if (_focused) End();
                    break;
                case Key.Escape:
                    _text = _before; _caret = _text.Length; Changed();
                    PointerInput.Of(World).SetSelected(null);
                    if (_focused) End();
                    break;
            }
        }
        Refresh();
    }

    private void Insert(string typed)
    {
        var add = Filter(typed, _caret);
        if (CharacterLimit > 0) add = add[..Math.Min(add.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (add.Length == 0) return;
        _text = _text.Insert(_caret, add);
        _caret += add.Length;
        Changed();
    }

    // Keeps the characters the content type allows (control characters never), for text inserted at a position.
    private string Filter(string s, int at)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            bool ok = !char.IsControl(ch) && ContentType switch
            {
                InputContent.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && at + i == 0),
                InputContent.DecimalNumber => char.IsAsciiDigit(ch) || ch == '.' || (ch == '-' && at + i == 0),
                InputContent.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
                _ => true,
            };
            if (ok) { sb?.Append(ch); continue; }
            sb ??= new StringBuilder(s, 0, i, s.Length);
        }
        var result = sb?.ToString() ?? s;
        return CharacterLimit > 0 && result.Length > CharacterLimit && at == 0 ? result[..CharacterLimit] : result;
    }

    private void MoveCaret(int position)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        _shownWith = null;
        _focusTime = World?.Clock.RealTime ?? 0;
    }

    private void Changed()
    {
        _shownWith = _shownWithout = null;
        _focusTime = World?.Clock.RealTime ?? 0;
        Refresh();
        if (World != null) OnValueChanged.Invoke();
    }

    private void Refresh()
    {
        if (Placeholder != null && !Placeholder.IsDestroyed && Placeholder.ActiveSelf != (_text.Length == 0)) Placeholder.SetActive(_text.Length == 0);
        if (TextComponent == null || TextComponent.IsDestroyed) return;
        bool caretOn = _focused && World != null &&
                       ((int)((World.Clock.RealTime - _focusTime) / Math.Max(0.05f, CaretBlinkRate)) & 1) == 0;
        if (caretOn) TextComponent.Text = _shownWith ??= _text.Insert(Math.Min(_caret, _text.Length), "|");
        else TextComponent.Text = _shownWithout ??= _text;
    }
}
