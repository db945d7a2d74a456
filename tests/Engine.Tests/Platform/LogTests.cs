namespace Engine.Tests.Platform;

public class LogTests
{
    [Theory]
    [InlineData("<b>Touch</b> <color=yellow>12</color>", "Touch 12", "\u001b[1mTouch\u001b[0m \u001b[33m12\u001b[0m")]
    [InlineData("plain", "plain", "plain")]
    [InlineData("<color=#ff0000>red</color>", "red", "\u001b[38;2;255;0;0mred\u001b[0m")]
    public void Rich_text_is_stripped_for_files_and_coloured_for_terminals(string text, string plain, string ansi)
    {
        Assert.Equal(plain, RichText.Strip(text));
        Assert.Equal(ansi, RichText.ToAnsi(text));
    }
}
