/*
 * Checks the escaping that makes text showable on one terminal line: control characters, invisible
 * format characters, line separators and lone surrogates become visible codes, while ordinary
 * letters and emoji stay. Quote puts single quotes around the same result and takes null as empty.
 */
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Tests.Core;

public class PrintableTests
{
    /// <summary>
    /// A backslash is doubled, so that the real text C:\new cannot be mistaken for one with an
    /// escaped newline.
    /// </summary>
    [Theory]
    [InlineData("plain TestLevel", "plain TestLevel")]
    [InlineData("", "")]
    [InlineData("a\nb", @"a\nb")]
    [InlineData("\r\t", @"\r\t")]
    [InlineData("\u001b[31mred", @"\x1b[31mred")]
    [InlineData("\0nul", @"\x00nul")]
    [InlineData("del\u007f", @"del\x7f")]
    [InlineData("c1 \u009b2J", @"c1 \x9b2J")]
    [InlineData("gnp.\u202eexe", @"gnp.\u202eexe")]
    [InlineData("zero\u200bwidth", @"zero\u200bwidth")]
    [InlineData("line\u2028sep", @"line\u2028sep")]
    [InlineData(@"C:\new", @"C:\\new")]
    [InlineData("héllo wörld 😀 日本", "héllo wörld 😀 日本")]
    public void Escape_shows_what_a_terminal_would_act_on_and_keeps_the_rest(string raw, string shown)
    {
        Assert.Equal(shown, Printable.Escape(raw));
    }

    [Fact]
    public void A_lone_surrogate_is_shown_by_number_and_a_pair_is_kept()
    {
        // Not as inline data: attribute strings cannot carry half a character.
        Assert.Equal(@"lone \ud800 half", Printable.Escape("lone \ud800 half"));
        Assert.Equal(@"tail \udc00", Printable.Escape("tail \udc00"));
        // Low before high is not a pair, so both halves are shown.
        Assert.Equal(@"\udc00\ud800", Printable.Escape("\udc00\ud800"));
        Assert.Equal("\ud83d\ude00", Printable.Escape("\ud83d\ude00"));
    }

    [Fact]
    public void Quote_wraps_the_escaped_value()
    {
        Assert.Equal(@"'a\nb'", Printable.Quote("a\nb"));
        Assert.Equal("''", Printable.Quote(null));
    }
}
