/*
 * Apply creates one drawing per call, sets the still inputs through the Show overloads, then hands
 * the sequence to Demonstrate for the moving ones. The Show methods share one scheme: character k
 * of the answer belongs to element k of the input, and its digit value picks that element's state.
 * At guards the element index and Entry the state index; both log and return a default instead of
 * throwing, so one bad character does not stop the rest.
 */
using System.Numerics;
using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Draws a puzzle's answer into a copy of its back: every input kind on the copy itself shows the
/// answer on its own pictures, at once; sequence inputs get a looping demonstration in the given
/// sequence (<c>AnswerDemonstration.cs</c>). A character that names no element or state is skipped and logged.
/// </summary>
internal sealed partial class AnswerDrawing
{
    private readonly SceneObject _copy;
    /// <summary>
    /// May be null; it is read for the start positions of slider knobs.
    /// </summary>
    private readonly SceneObject? _source;

    /// <param name="source">The real back the copy was made from (for what copies do not carry).</param>
    private AnswerDrawing(SceneObject copy, SceneObject? source)
    {
        _copy = copy;
        _source = source;
    }

    public static void Apply(SceneObject hintObj, Sequence answerAnim, SceneObject? patternAnswerHand, SceneObject? source)
    {
        var d = new AnswerDrawing(hintObj, source);
        foreach (var c in hintObj.GetComponents<Switch>()) d.Show(c);
        foreach (var c in hintObj.GetComponents<MarkInput>()) d.Show(c);
        foreach (var c in hintObj.GetComponents<ColorInput>()) d.Show(c);
        foreach (var c in hintObj.GetComponents<HighInput>()) d.Show(c);
        foreach (var c in hintObj.GetComponents<ScaleInput>()) d.Show(c);
        foreach (var c in hintObj.GetComponents<RotateInput>()) d.Show(c);
        foreach (var c in hintObj.GetComponents<Label>()) d.Show(c);
        foreach (var c in hintObj.GetComponents<Rotate>()) d.Show(c);
        foreach (var c in hintObj.GetComponents<Slider>()) d.Show(c);
        d.Demonstrate(answerAnim, patternAnswerHand);
    }

    /// <summary>
    /// White with zero alpha, so a later fade of alpha alone brings the picture back untinted.
    /// </summary>
    private static readonly Color Clear = new(1, 1, 1, 0);

    /// <summary>Element k of a list, or null (logged) when the answer reaches past the list.</summary>
    private T? At<T>(Answer input, T?[] list, int k, string what) where T : class
    {
        // A null element inside the list is returned without a log; callers skip it just as they
        // skip an overrun.
        if (k < list.Length) return list[k];
        Log.Error($"Hint answer of {input.GetType().Name} on '{_copy.Name}': character {k} has no {what} (there are {list.Length}).");
        return null;
    }

    /// <summary>Entry v of a list, or the default (logged) when the digit names none.</summary>
    private T? Entry<T>(Answer input, T[] list, int v, int k)
    {
        // The default is null for pictures but a zero value for structs such as a colour or a
        // scale. Here k is used only for the message and must be a valid index into the answer.
        if (v >= 0 && v < list.Length) return list[v];
        Log.Error($"Hint answer of {input.GetType().Name} on '{_copy.Name}': character {k} ('{input.answer[k]}') names no state.");
        return default;
    }

    private void Show(Switch s)
    {
        for (int k = 0; k < s.answer.Length; k++)
        {
            if (At(s, s.images, k, "image") is not { } image || At(s, s.spriteArray, k, "picture list") is not { } pictures) continue;
            int v = AnswerDigits.Digit(s.answer[k]);
            // With defaultEmpty, 0 means no picture and the states count from 1; otherwise they
            // count from 0. So '2' shows sprites[1] in the first case and sprites[2] in the
            // second.
            if (s.defaultEmpty)
            {
                if (v == 0) { image.Picture = null; image.Alpha = 0; continue; }
                image.Picture = Entry(s, pictures.sprites, v - 1, k);
                image.Alpha = 1;
            }
            else image.Picture = Entry(s, pictures.sprites, v, k);
        }
    }

    private void Show(MarkInput m)
    {
        for (int k = 0; k < m.answer.Length; k++)
        {
            if (At(m, m.images, k, "image") is not { } image) continue;
            int v = AnswerDigits.Digit(m.answer[k]);
            if (v == 0) { image.Picture = null; image.Color = Clear; continue; }
            // All elements share one picture list here, unlike Switch, where each has its own.
            image.Picture = Entry(m, m.sprites, v - 1, k);
            image.Color = m.color;
        }
    }

    private void Show(ColorInput c)
    {
        for (int k = 0; k < c.answer.Length; k++)
        {
            if (At(c, c.images, k, "image") is not { } image) continue;
            int v = AnswerDigits.Digit(c.answer[k]);
            // Values from 1 to the number of colours are taken directly. With three colours '3'
            // gives colors[2], while '4' goes to Entry, which logs it.
            image.Color = v == 0 ? Clear : v > 0 && v <= c.colors.Length ? c.colors[v - 1] : Entry(c, c.colors, v - 1, k);
        }
    }

    private void Show(HighInput h)
    {
        for (int k = 0; k < h.answer.Length; k++)
        {
            // A stage count of 0 is skipped because it is the divisor below.
            if (At(h, h.levelWindows, k, "window") is not { } window || h.stageCount == 0) continue;
            int v = AnswerDigits.Digit(h.answer[k]);
            var size = window.Size;
            float sign = h.reverse ? -1 : 1;
            var p = window.LocalPosition;
            // The window slides along its longer side, or along X when both are equal, and keeps
            // its other coordinate. A 100 by 400 window with 4 stages and digit 3 goes to Y = 300,
            // or -300 when reversed.
            window.LocalPosition = size.X < size.Y
                ? p with { Y = size.Y / h.stageCount * v * sign }
                : p with { X = size.X / h.stageCount * v * sign };
        }
    }

    private void Show(ScaleInput s)
    {
        for (int k = 0; k < s.answer.Length; k++)
        {
            if (At(s, s.images, k, "image") is not { } image) continue;
            int v = AnswerDigits.Digit(s.answer[k]);
            var rect = image.Rect;
            // Zero is the base state, so with a scales list the digit 0 leaves the image
            // invisible.
            rect.LocalScale = Vector3.Zero;
            // Listed scales win over the computed ones, and horizontal wins over vertical. With a
            // changeScale of 0.25, digit 3 gives 0.75 along the chosen axis, or on all axes if
            // neither is set.
            if (s.scales.Length > 0) { if (v != 0) rect.LocalScale = Entry(s, s.scales, v - 1, k); }
            else if (s.horizontal) rect.LocalScale = new Vector3(s.changeScale * v, 1, 0);
            else if (s.vertical) rect.LocalScale = new Vector3(1, s.changeScale * v, 0);
            else rect.LocalScale = new Vector3(s.changeScale * v);
        }
    }

    private void Show(RotateInput r)
    {
        for (int k = 0; k < r.answer.Length; k++)
        {
            if (At(r, r.images, k, "image") is not { } image) continue;
            int v = AnswerDigits.Digit(r.answer[k]);
            // Hidden and unturned first: 0 or an unreadable character stops there, and 1 shows the
            // image upright.
            image.Alpha = 0;
            image.Rect.LocalRotation = 0;
            if (v <= 0) continue;
            image.Alpha = 1;
            // A single angle is a step per value, several are a table starting at value 2. Digit 3
            // turns by -180 for a lone angle of 90, but by -angles[1] for a table.
            if (r.angles.Length == 1) image.Rect.LocalRotation = -(v - 1) * r.angles[0];
            else if (v >= 2) image.Rect.LocalRotation = -Entry(r, r.angles, v - 2, k);
        }
    }

    private void Show(Label l)
    {
        // The character is shown as it stands, so letters work too.
        for (int k = 0; k < l.answer.Length; k++)
            if (At(l, l.texts, k, "text") is { } text) text.Text = l.answer[k].ToString();
    }

    private void Show(Rotate r)
    {
        // Read as hexadecimal, so one character can stand for up to 15 steps; '3' with an angle of
        // 30 gives -90.
        for (int k = 0; k < r.answer.Length; k++)
            if (At(r, r.rotateObj, k, "object") is { } obj) obj.LocalRotation = -(r.angle * AnswerDigits.Hex(r.answer[k]));
    }

    private void Show(Slider s)
    {
        // Start positions are run-time state that copies leave behind: they come from the real slider.
        var starts = s.startPositions.Count > 0 ? s.startPositions : _source?.GetComponent<Slider>()?.startPositions ?? [];
        for (int k = 0; k < s.answer.Length; k++)
        {
            if (At(s, s.images, k, "knob") is not { } knob) continue;
            if (starts.Count > 0)
            {
                // The knob goes back to its start before the offset is added, so a position it was
                // already moved to does not count twice. With x = 40, digit 2 puts it 80 to the
                // right of its start. If no starts are known, the offset counts from where the
                // knob stands.
                if (k < starts.Count) knob.LocalPosition = starts[k];
                else Log.Error($"Hint answer of Slider on '{_copy.Name}': knob {k} has no start position.");
            }
            int v = AnswerDigits.Digit(s.answer[k]);
            knob.LocalPosition += s.horizontal ? new Vector2(s.x * v, 0) : new Vector2(0, s.y * v);
        }
    }
}
