/*
 * Checks that SafeWriter passes text on until the inner writer fails as an output stream does,
 * then drops the rest quietly and reports Failed. A StringWriter that breaks after a set number of
 * writes plays the stream.
 */
using Kestrun.Desktop.Output;

namespace Kestrun.Desktop.Tests;

public class SafeWriterTests
{
    /// <summary>Takes a given number of writes, then fails as a full disk or a closed pipe does.</summary>
    private sealed class BreakingWriter(int writesThatWork, Exception failure) : StringWriter
    {
        private int _left = writesThatWork;

        public override void Write(string? value)
        {
            // Tested before it is lowered: with 2, two writes pass and the third throws; with 0
            // the first one throws.
            if (_left-- <= 0) throw failure;
            base.Write(value);
        }

        /// <summary>
        /// Text and line end go out in one Write, so a line uses up one write of the count.
        /// </summary>
        public override void WriteLine(string? value) => Write(value + NewLine);
    }

    [Theory]
    [InlineData("No space left on device")]
    [InlineData("Broken pipe")]
    public void Text_goes_through_until_the_stream_breaks_then_is_dropped_without_a_throw(string reason)
    {
        var inner = new BreakingWriter(2, new IOException(reason));
        var safe = new SafeWriter(inner);
        safe.WriteLine("one");
        safe.Write("two");
        Assert.False(safe.Failed);
        safe.WriteLine("three");
        safe.WriteLine("four");
        safe.Flush();
        Assert.True(safe.Failed);
        Assert.Equal("one" + inner.NewLine + "two", inner.ToString());
    }

    [Fact]
    public void A_closed_descriptor_is_lost_output_too_but_a_bug_still_surfaces()
    {
        // The runtime reports a write to a closed descriptor as access denied.
        var closed = new SafeWriter(new BreakingWriter(0, new UnauthorizedAccessException()));
        closed.WriteLine("x");
        Assert.True(closed.Failed);

        // This exception type is no output failure, so it must reach the caller.
        var buggy = new SafeWriter(new BreakingWriter(0, new InvalidOperationException("not an output failure")));
        Assert.Throws<InvalidOperationException>(() => buggy.WriteLine("x"));
    }
}
