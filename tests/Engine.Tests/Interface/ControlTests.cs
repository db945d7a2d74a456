/*
 * Drives a toggle, an input field and a choice list through a headless host, the way a user would.
 * A test builds the control under a canvas, steps once so that it settles, then taps by object
 * path or screen point and sets keys or typed text on the world's input. Typed text and keys take
 * effect in the step that follows, so the order of input and steps decides the result. The outcome
 * is read from the control, its labels and its event counters.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Interface;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Interface;

public class ControlTests
{
    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark()
    {
        using var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        var toggle = Picture(w, screen, "Switch", 540, 960, 200, 100).Object.AddComponent<Toggle>();
        var mark = Picture(w, toggle.Object, "Mark", 100, 50, 50, 50);
        // The mark lies over the centre of the switch, where the tap lands, so it must not catch
        // the pointer.
        mark.RaycastTarget = false;
        toggle.Checkmark = mark;
        int changes = 0;
        toggle.OnValueChanged.AddListener(() => changes++);
        // Sets the starting state without raising the event, so the two changes counted at the end
        // come from the two taps.
        toggle.SetIsOnWithoutNotify(false);
        host.Step();
        Assert.False(mark.Enabled);

        host.Tap("Canvas/Switch");
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        host.Tap("Canvas/Switch");
        Assert.False(toggle.IsOn);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Builds a 400 by 80 field at the middle of the screen with its text label and placeholder,
    /// and steps once so that both show the starting state. The caller takes over the host and has
    /// to dispose it.
    /// </summary>
    private static (HeadlessHost Host, InputField Field, TextLabel Label) Field(InputContent content = InputContent.Standard)
    {
        var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        var fieldObject = Picture(w, screen, "Field", 540, 960, 400, 80).Object;
        var label = Box(w, fieldObject, "Text", new(200, 40), new(380, 70)).AddComponent<TextLabel>();
        label.RaycastTarget = false;
        var placeholder = Box(w, fieldObject, "Placeholder", new(200, 40), new(380, 70));
        placeholder.AddComponent<TextLabel>().Text = "flag number";
        var field = fieldObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.ContentType = content;
        host.Step();
        return (host, field, label);
    }

    [Fact]
    public void Input_field_takes_typed_text_at_the_caret_and_submits()
    {
        var (host, field, label) = Field(InputContent.IntegerNumber);
        using var _ = host;
        var input = host.World.Input;
        string? submitted = null;
        field.OnSubmit.AddListener(() => submitted = field.Text);
        Assert.True(host.Object("Canvas/Field/Placeholder").ActiveSelf);

        host.Tap("Canvas/Field");
        Assert.True(field.IsFocused);
        input.TypedText = "1x9";          // letters are not numbers
        host.Step();
        Assert.Equal("19", field.Text);
        Assert.False(host.Object("Canvas/Field/Placeholder").ActiveSelf);
        Assert.Equal("19|", label.Text);  // caret shown at the end
        // Moves the caret from the end to between 1 and 9. The step before typing applies the move
        // first, so the 0 lands in the middle and gives 109.
        input.PressKey(Key.Left);
        host.Step();
        input.TypedText = "0";
        host.Step();
        Assert.Equal("109", field.Text);
        // Both keys go into one step and must be handled in this order: Backspace removes the 0
        // before the caret and leaves 19, while End first would remove the 9 and leave 10.
        input.PressKey(Key.Backspace);
        input.PressKey(Key.End);
        host.Step();
        Assert.Equal("19", field.Text);
        input.PressKey(Key.Enter);
        host.Step();
        Assert.Equal("19", submitted);
        Assert.False(field.IsFocused);
        // Without focus the label shows the bare text, with no caret.
        Assert.Equal("19", label.Text);
    }

    [Fact]
    public void Input_field_loses_focus_on_a_press_elsewhere_and_escape_restores()
    {
        var (host, field, _) = Field();
        using var __ = host;
        // Set before the field gains focus, so this is the text that Escape has to bring back.
        field.Text = "ab";
        int ended = 0;
        field.OnEndEdit.AddListener(() => ended++);
        host.Tap("Canvas/Field");
        host.World.Input.TypedText = "cd";
        host.Step();
        host.World.Input.PressKey(Key.Escape);
        host.Step();
        Assert.Equal("ab", field.Text);
        host.Tap("Canvas/Field");
        // The point is far from the field, so the press takes the focus away. This is the second
        // end of editing, after the one by Escape.
        host.Tap(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Choice_list_opens_over_everything_and_chooses_an_option()
    {
        using var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        var obj = Picture(w, screen, "Items", 540, 1200, 400, 80).Object;
        var caption = Box(w, obj, "Label", new(200, 40), new(380, 70)).AddComponent<TextLabel>();
        caption.RaycastTarget = false;
        var list = obj.AddComponent<ChoiceList>();
        list.CaptionText = caption;
        list.AddOptions(["note_0", "note_1", "battery"]);
        int changed = 0;
        list.OnValueChanged.AddListener(() => changed++);
        // The cover is on another layer with a high order, so the opened choices have to sort
        // above it to receive the tap.
        var cover = Screen(w, "Top", layer: "SideMenu", order: 100);
        Picture(w, cover, "Blocker", 540, 950, 1080, 100); // lies where the options will be shown
        host.Step();
        Assert.Equal("note_0", caption.Text);

        host.Tap("Canvas/Items");
        Assert.True(list.IsExpanded);
        // The opened list is a root object named after the control's object, and its options are
        // numbered from 0, so Option 2 is the third entry.
        host.Tap("Items Choices/Option 2");
        Assert.False(list.IsExpanded);
        Assert.Equal(2, list.Value);
        Assert.Equal("battery", caption.Text);
        Assert.Equal(1, changed);

        host.Tap("Canvas/Items").Tap(new Vector2(10, 10)); // a tap outside closes without a change
        Assert.False(list.IsExpanded);
        Assert.Equal(2, list.Value);

        // The entry is replaced in the options directly; the refresh then brings the caption in
        // line while the chosen index stays 2.
        list.Options[2] = "key";
        list.RefreshShownValue();
        Assert.Equal("key", caption.Text);
    }
}
