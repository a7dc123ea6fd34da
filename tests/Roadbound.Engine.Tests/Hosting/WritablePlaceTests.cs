/*
 * Checks that WritablePlace.Reason cuts the quoted path, and the punctuation left around it, out
 * of a system error message and keeps the remaining words. A message without a path comes back
 * unchanged.
 */
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Tests.Hosting;

public class WritablePlaceTests
{
    // The error lines name the path once themselves: the reason keeps the system's words without it.
    [Theory]
    [InlineData("No space left on device : '/dev/full'", "No space left on device")]
    [InlineData("The file '/tmp/late' already exists.", "The file already exists")]
    [InlineData("Could not find a part of the path '/a/b/c.png'.", "Could not find a part of the path")]
    [InlineData("Read-only file system : '/mnt/ro/prefs.json'", "Read-only file system")]
    [InlineData("Input/output error", "Input/output error")]
    public void AReasonLeavesOutThePathItQuotes(string message, string reason)
    {
        Assert.Equal(reason, WritablePlace.Reason(new IOException(message)));
    }

    [Fact]
    public void AVeryLongPathInAReasonIsDroppedWhole()
    {
        // The path is removed whole rather than shortened, so its length never reaches the error
        // line.
        var reason = WritablePlace.Reason(new IOException($"The file '/{new string('a', 100_000)}' already exists."));
        Assert.Equal("The file already exists", reason);
    }
}
