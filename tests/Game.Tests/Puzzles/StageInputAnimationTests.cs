/*
 * Taps a key pad and a picture switch on a scene built from inline text and follows the animation
 * between the tap and the answer check. The check is recognised by the log line that starts with
 * 入力:, and SecondsUntil measures how long that line takes to appear. Position, scale, colour and
 * sprite are read before and after that moment.
 */
using System.Numerics;
using Engine.Interface;

namespace Game.Tests.Puzzles;

/// <summary>The input animations of the stage scripts driving a key pad and a picture switch on a fixture back.</summary>
public sealed class StageInputAnimationTests
{
    [Fact]
    public void The_ball_flies_into_the_basket_of_its_key_and_the_pad_checks_after_it_has_dropped()
    {
        using var t = PuzzleScene.Start(PuzzleScene.Build(
            "[{ Order: { duration: 0.2, answer: \"01\", enableFlagID: 60 } }, { Tollen.InputBasketBall: { transforms: [Pic_0], images: [Pic_0, Pic_1], audios: [se/clip] } }]",
            PuzzleScene.Pictures(2, ", Color: [1, 1, 1, 0]") + "\n" + PuzzleScene.Taps(2, "Order.Input", keysAsText: true)));
        var ball = t.Obj("Pic_0").Rect;
        t.TapArea(0, 0.6f + 0.5f);
        Assert.Equal(new Vector2(-103, 259), ball.LocalPosition);
        Assert.Equal(0.6f, ball.LocalScale.X, 3);
        // It drops through the basket; the key is checked `duration` after the throw has ended.
        float check = t.SecondsUntil(() => t.Log.Contains("入力:0"));
        // The 1.1 s after the tap are already spent here, so what remains is 0.6 s of dropping
        // plus the pad's duration of 0.2 s, about 0.8 s.
        Assert.InRange(check, 0.6f + 0.2f - 0.05f, 0.6f + 0.2f + 0.05f);
        Assert.Equal(0, t.Obj("Pic_0").GetComponent<Image>()!.Color.A);
        t.TapArea(1, 1.1f);
        Assert.Equal(new Vector2(103, 259), ball.LocalPosition);
        t.Host.StepSeconds(3.2f);
        Assert.True(PuzzleScene.Flag(60));
    }

    [Fact]
    public void The_switch_cross_fades_into_its_new_picture_before_it_is_checked()
    {
        using var t = PuzzleScene.Start(PuzzleScene.Build(
            "[{ Switch: { defaultEmpty: false, images: [Pic_0], spriteArray: [{ sprites: [items/key, items/note] }], answer: \"1\", enableFlagID: 60 } }, { Tollen.InputOX: { images: [Pic_0], animImages: [Pic_1], spriteArray: [{ sprites: [items/key, items/note] }] } }]",
            PuzzleScene.Pictures(2) + "\n" + PuzzleScene.Taps(1, "Switch.ChangeSprite")));
        Room.instance!.KeepAnswer();
        var image = t.Obj("Pic_0").GetComponent<Image>()!;
        t.TapArea(0, 0.5f);
        // Half a second after the tap Pic_1 carries the whole visible picture. By the check, about
        // another half second later, Pic_0 must be opaque again with the new sprite.
        Assert.InRange(image.Color.A, 0, 0.05f);
        Assert.InRange(t.Obj("Pic_1").GetComponent<Image>()!.Color.A, 0.95f, 1);
        float check = t.SecondsUntil(() => t.Log.Contains("入力:1"));
        Assert.InRange(check, 0.45f, 0.6f);
        Assert.Equal("items/note", image.Picture!.Id);
        Assert.Equal(1, image.Color.A);
    }
}
