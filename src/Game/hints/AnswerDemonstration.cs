/*
 * Shows the answers of inputs that need movement or order, as the last step of
 * AnswerDrawing.Apply. Sort pieces are placed at once, while Pattern, Order and CloudInput append
 * their steps to the one sequence the caller passes in and set it to loop forever, linked to the
 * copy. Characters are read through AnswerDigits, and those that match no element are logged by
 * Entry or Circle.
 */
using System.Numerics;
using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

internal sealed partial class AnswerDrawing
{
    private static readonly Color Pressed = new(0.9f, 0.9f, 0.9f, 1);
    private static readonly Color White = new(1, 1, 1, 1);

    /// <summary>Sort pieces set at once, then the looping demonstrations of the pattern, order and cloud inputs.</summary>
    private void Demonstrate(Sequence answerAnim, SceneObject? patternAnswerHand)
    {
        foreach (var s in _copy.GetComponents<Sort>()) Show(s);
        foreach (var p in _copy.GetComponents<Pattern>()) Demonstrate(p, answerAnim, patternAnswerHand);
        foreach (var o in _copy.GetComponents<Order>()) Demonstrate(o, answerAnim);
        foreach (var c in _copy.GetComponents<CloudInput>()) Demonstrate(c, answerAnim);
    }

    /// <summary>
    /// Character k belongs to piece k: 0 hides the piece, and v shows entry v - 1 of that piece's
    /// own picture list. For "20", piece 0 gets sprites[1] and piece 1 turns clear.
    /// </summary>
    private void Show(Sort s)
    {
        for (int k = 0; k < s.answer.Length; k++)
        {
            if (At(s, s.images, k, "piece") is not { } image) continue;
            int v = AnswerDigits.Digit(s.answer[k]);
            if (v == 0) { image.Color = Clear; continue; }
            image.Rect.LocalPosition = Vector2.Zero;
            if (At(s, s.spriteArray, k, "picture list") is { } pictures) image.Picture = Entry(s, pictures.sprites, v - 1, k);
            image.Color = White;
        }
    }

    /// <summary>A hand that fades in and draws the answer from circle to circle, for ever.</summary>
    private void Demonstrate(Pattern p, Sequence answerAnim, SceneObject? template)
    {
        p.answerObject?.SetActive(true);
        // The input's own hand is made transparent so that only the hand created below is seen.
        if (p.hand?.GetComponent<Image>() is { } guide) guide.Color = Clear;
        var circles = new List<SceneObject>();
        // Runs before the new hand is added, so an "AnswerHand" found here came with the copy; it
        // is hidden and not taken for a circle.
        foreach (var child in _copy.Children)
        {
            if (child.Name == "AnswerHand") { if (child.GetComponent<Image>() is { } old) old.Color = Clear; }
            else if (child.GetComponent<CircleIdentifier>() != null) circles.Add(child);
        }
        // The length check must come before the lookup of the first circle, which reads character
        // 0. Returning here leaves the sequence untouched.
        if (template == null || p.answer.Length == 0) return;
        var first = Circle(p, circles, 0);
        // Without a first circle there is no starting place, so nothing is shown; an unknown later
        // character only loses its own move.
        if (first == null) return;
        var hand = _copy.World!.Instantiate(template, _copy);
        hand.Name = "AnswerHand";
        hand.SetActive(true);
        hand.Rect.LocalPosition = first.Rect.LocalPosition;
        var image = hand.GetComponent<Image>();
        if (image != null) image.Alpha = 0;

        // With an image and four known circles one round lasts 0.3 + 0.5 + 0.3 + 4 × 0.8 + 0.5 =
        // 4.8 seconds. The first move ends where the hand already stands, so it acts as a pause on
        // the first circle.
        answerAnim.Wait(0.3f);
        if (image != null) answerAnim.Then(Tween.Fade(image, 0.6f, 0.5f));
        answerAnim.Then(Tween.Scale(hand.Rect, 0.9f, 0.3f));
        for (int k = 0; k < p.answer.Length; k++)
            if (Circle(p, circles, k) is { } circle) answerAnim.Then(Tween.Move(hand.Rect, circle.Rect.LocalPosition, 0.8f));
        if (image != null) answerAnim.Then(Tween.Fade(image, 0, 0.5f));
        answerAnim.Loop(Loops.Forever).LinkTo(_copy);
    }

    /// <summary>The circle whose id is the answer's k-th digit, wherever it stands among the grid's children.</summary>
    private SceneObject? Circle(Pattern p, List<SceneObject> circles, int k)
    {
        // Matches the digit against the circle's id, not its index in the list; the first match
        // wins.
        int v = AnswerDigits.Digit(p.answer[k]);
        foreach (var circle in circles)
            if (circle.GetComponent<CircleIdentifier>()!.id == v) return circle;
        Log.Error($"Hint answer of Pattern on '{_copy.Name}': character {k} ('{p.answer[k]}') names no circle.");
        return null;
    }

    /// <summary>The keys pressed in the answer's order, by the first way the input has of showing a press.</summary>
    private void Demonstrate(Order o, Sequence answerAnim)
    {
        // The branches are tried in order of priority and just one runs; an input with none of
        // these means gets only the closing wait.
        if (o.inputAnim != null)
        {
            foreach (char c in o.answer)
            {
                o.inputAnim.ReadyAnswerAnim(AnswerDigits.Key(c), answerAnim);
                answerAnim.Wait(0.8f);
            }
            answerAnim.Wait(0.2f);
        }
        else if (o.images.Length > 0)
        {
            // The lamps start transparent, so that each fade to 1 below is seen as a press.
            foreach (var image in o.images) if (image != null) image.Color = Clear;
            for (int k = 0; k < o.answer.Length; k++)
            {
                // A character without a lamp adds no fade, but the wait after it still runs, so
                // the gap stays in the rhythm.
                if (Entry(o, o.images, AnswerDigits.Key(o.answer[k]), k) is { } lamp)
                {
                    answerAnim.Then(Tween.Fade(lamp, 1, o.duration));
                    // With holdDown the lamps pressed so far stay lit while the next ones light
                    // up.
                    if (!o.holdDown) answerAnim.Then(Tween.Fade(lamp, 0, o.duration));
                }
                answerAnim.Wait(0.5f);
            }
        }
        else if (o.targetTransform != null)
        {
            var target = o.targetTransform;
            target.LocalRotation = 0;
            foreach (char c in o.answer)
            {
                // Digit 0 turns by +angle and other values by -angle, each followed by a turn back
                // to 0. For "01" the target swings to +angle, returns, swings to -angle and
                // returns.
                int v = AnswerDigits.Digit(c);
                answerAnim.Then(Tween.Turn(target, v != 0 ? -o.angle : o.angle, o.duration));
                answerAnim.Then(Tween.Turn(target, 0, o.duration));
                answerAnim.Wait(0.5f);
            }
        }
        else if (o.buttonImages.Length > 0)
        {
            // Puts each button in its resting colour and size first, the same state that the
            // second half of each press below returns to.
            foreach (var button in o.buttonImages)
            {
                if (button == null) continue;
                if (button.GetComponent<Image>() is { } face) face.Color = o.defaultColor;
                button.Rect.LocalScale = Vector3.One;
            }
            for (int k = 0; k < o.answer.Length; k++)
            {
                if (Entry(o, o.buttonImages, AnswerDigits.Key(o.answer[k]), k) is { } button && button.GetComponent<Image>() is { } face)
                {
                    // Tint and scale run together, so a press takes one duration down and one
                    // duration back up.
                    answerAnim.Then(Tween.Tint(face, Pressed, o.duration)).With(Tween.Scale(button.Rect, o.scale, o.duration));
                    answerAnim.Then(Tween.Tint(face, o.defaultColor, o.duration)).With(Tween.Scale(button.Rect, 1, o.duration));
                }
                answerAnim.Wait(0.5f);
            }
        }
        answerAnim.WaitFirst(0.8f).Loop(Loops.Forever).LinkTo(_copy).Play();
        o.guideImage = null;
    }

    /// <summary>The clouds opening on the answer's choices, one prompt after another, for ever.</summary>
    private void Demonstrate(CloudInput c, Sequence answerAnim)
    {
        // The input builds its own steps for prompt k and gets the raw character as a string, not
        // a parsed digit.
        for (int k = 0; k < c.answer.Length; k++) c.ReadyAnswerAnim(k, c.answer[k].ToString(), answerAnim);
        answerAnim.WaitFirst(0.8f).Easing(Ease.Linear).Loop(Loops.Forever).LinkTo(_copy);
    }
}
