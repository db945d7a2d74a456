/*
 * Fixes the text form of saved records: which fields are written and in what order, how text is
 * read back into a fresh object, and which input is refused. The small nested types each carry
 * fields that exercise these rules. Expected strings are compared in full, so a change of format
 * that would affect existing saves shows up here.
 */
using Engine;
using Engine.Platform;

namespace Game.Tests.State;

public sealed class RecordJsonTests
{
    /// <summary>
    /// The values have gaps, so writing 4 for Key shows that the number is stored and not the
    /// position or the name.
    /// </summary>
    public enum Kind { None = 0, Key = 4, Saw = 9 }

    public class Base { public int id = 1; }

    public sealed class View { public Engine.Content.Picture? angle; public SceneObject? itemTouch; public string? label; }

    /// <summary>
    /// Mixes fields that are stored with ones that are left out: engine references, the
    /// NonSerialized cache, the read-only value and the delegate.
    /// </summary>
    public sealed class Held : Base
    {
        public Kind name = Kind.Key;
        public Engine.Content.Picture? sprite;
        public SceneObject? itemTouch;
        public View[] angles = [new View { label = "back" }];
        public List<float> marks = new() { 0.5f, float.NaN, float.PositiveInfinity };
        public string? note;
        [NonSerialized] public int cache = 99;
        public readonly int fixedValue = 3;
        public Color tint = new(1, 0.5f, 0, 1);
        public Action? onComplete;
    }

    [Fact]
    public void Records_are_written_base_first_in_declaration_order_without_engine_references()
    {
        // itemTouch is set, so its absence from the text is due to its type and not to null; a
        // null string is written as null.
        var json = RecordJson.Write(new Held { itemTouch = new SceneObject("touch") });
        Assert.Equal("{\"id\":1,\"name\":4,\"angles\":[{\"label\":\"back\"}],\"marks\":[0.5,\"NaN\",\"Infinity\"]," +
                     "\"note\":null,\"tint\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}}", json);
    }

    [Fact]
    public void Reading_fills_matching_fields_of_a_fresh_record_and_keeps_constructor_values_elsewhere()
    {
        // Covers an unknown name, which is skipped, and a value for cache, which is ignored. A
        // list in the text replaces the constructor's list instead of adding to it.
        var h = RecordJson.Read<Held>("{\"name\":9,\"unknown\":[1,2],\"marks\":[1,\"-Infinity\"],\"note\":\"x\\u00e9\\ud800\",\"cache\":5}")!;
        Assert.Equal(Kind.Saw, h.name);
        Assert.Equal(1, h.id);
        Assert.Equal([1f, float.NegativeInfinity], h.marks);
        Assert.Equal("x\u00e9\ud800", h.note);
        Assert.Equal(99, h.cache);
        Assert.Equal("back", Assert.Single(h.angles).label);
    }

    [Fact]
    public void Text_survives_the_round_trip_even_with_lone_surrogates_and_control_characters()
    {
        var text = "a\"b\\c\u0001\t\ud83d\ude00\udc00end";
        var json = RecordJson.Write(new NewFlagNote { text = text });
        // The complete surrogate pair is written as it is; the lone half and the control character
        // are escaped, so the text can be encoded and read back.
        Assert.Equal("{\"text\":\"a\\\"b\\\\c\\u0001\\t\ud83d\ude00\\udc00end\"}", json);
        Assert.Equal(text, RecordJson.Read<NewFlagNote>(json)!.text);
    }

    public sealed class NewFlagNote { public string text = ""; }

    /// <summary>
    /// The message names the place down to the element: in the first case entry 0 is valid and
    /// entry 1 is a number.
    /// </summary>
    [Theory]
    [InlineData("{\"enableFlag\":[true,1]}", "enableFlag[1]: expected true or false")]
    [InlineData("{\"enableFlag\":{}}", "enableFlag: expected an array")]
    [InlineData("[1]", "expected an object")]
    [InlineData("{\"enableFlag\":[true", "not JSON")]
    public void Text_that_does_not_fit_is_reported_with_where(string json, string message)
    {
        var e = Assert.Throws<RecordJsonException>(() => RecordJson.Read<Flag>(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// 3000000000 is above the int limit of 2147483647. A decimal point alone is no error: 7.0 has
    /// no fraction and reads as 7.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":2.5}", "whole number")]
    [InlineData("{\"id\":3000000000}", "out of range")]
    public void Numbers_must_fit_their_field(string json, string message)
    {
        var e = Assert.Throws<RecordJsonException>(() => RecordJson.Read<Base>(json));
        Assert.Contains(message, e.Message);
        Assert.Equal(7, RecordJson.Read<Base>("{\"id\":7.0}")!.id);
    }

    public sealed class Loop { public Loop? next; }

    [Fact]
    public void A_record_that_holds_itself_is_refused_instead_of_looping()
    {
        var l = new Loop();
        l.next = l;
        // Must end in an exception that can be caught, as endless recursion would overflow the
        // stack and end the process.
        Assert.Throws<RecordJsonException>(() => RecordJson.Write(l));
    }
}
