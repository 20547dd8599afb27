/*
 * Checks that control characters turn into visible \xNN escapes on three paths:
 * PrintableText.Escape itself, a Log's stored entries and its sink, and the message of a
 * LevelFileError.
 */
using Bramblefall.Engine;
using Bramblefall.Game.Content;

namespace Bramblefall.Tests.Engine;

/// <summary>Messages quote bytes from outside (a broken picture, a name in a file); none may reach a terminal raw.</summary>
[Collection(nameof(PrintableTextTests))]
public sealed class PrintableTextTests
{
    /// <summary>
    /// Line feed and tab are control characters that stay as they are, while carriage return is
    /// escaped. U+0085 lies beyond ASCII and is escaped too; accented letters, Japanese and emoji
    /// pass through.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("IHDR\0\0\0\r", "IHDR\\x00\\x00\\x00\\x0D")]
    [InlineData("\u001b[2Jwiped", "\\x1B[2Jwiped")]
    [InlineData("two\nlines\tand a tab", "two\nlines\tand a tab")]
    [InlineData("next line\u0085", "next line\\x85")]
    [InlineData("é, 日本, 🙂", "é, 日本, 🙂")]
    public void Control_characters_are_written_as_escapes_and_the_rest_is_kept(string text, string shown)
    {
        Assert.Equal(shown, PrintableText.Escape(text));
        var log = new Log();
        string? sunk = null;
        log.Sink = (_, t) => sunk = t;
        log.Error(text);
        Assert.Equal(shown, log.Recent[^1].Text);
        Assert.Equal(shown, sunk);
    }

    [Fact]
    public void A_file_message_quoting_a_nul_stays_printable()
    {
        var e = new LevelFileError(new SourceRef("level03.json", "$.objects[0].name", 4), "unknown tag 'Lava\0\u0007'");
        // The message puts the line number before the JSON path, unlike the order of SourceRef's
        // arguments.
        Assert.Equal("level03.json, line 4, $.objects[0].name: unknown tag 'Lava\\x00\\x07'", e.Message);
    }
}
