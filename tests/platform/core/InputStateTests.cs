/*
 * Checks that InputState joins the text typed during a frame, that inputString returns it, and
 * that EndFrame empties it.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Core;

public class InputStateTests
{
    [Fact]
    public void Typed_text_reads_as_one_string_per_change_and_is_gone_after_the_frame()
    {
        var input = new InputState();
        Assert.Equal("", input.inputString);

        input.Type("ab");
        var first = input.inputString;
        Assert.Equal("ab", first);
        // The same instance comes back while nothing new is typed, so repeated reads build no new
        // string.
        Assert.Same(first, input.inputString);

        input.Type("c");
        Assert.Equal("abc", input.inputString);

        input.EndFrame();
        Assert.Equal("", input.inputString);
        input.Type("d");
        Assert.Equal("d", input.inputString);
    }
}
