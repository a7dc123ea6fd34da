/*
 * Checks that the log keeps going when its file cannot be written. Log is static, so the
 * constructor turns the console off and subscribes to Log.Written, and Dispose, which xUnit calls
 * after each test, unsubscribes and closes the file. Tests attach a failing writer or open a path,
 * write lines, and compare what the listener received with what reached the file.
 */
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Tests.Hosting;

public sealed class LogTests : IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = new();

    public LogTests()
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Log.CloseFile();
    }

    void OnLog(LogLevel level, string message) => lines.Add((level, message));

    /// <summary>A disk that takes <paramref name="room"/> lines, then is full; closing it may fail too.</summary>
    sealed class FillingWriter(int room, bool failOnClose) : StringWriter
    {
        /// <summary>
        /// Counts the lines accepted, so a refused line leaves it equal to room.
        /// </summary>
        public int Written;

        public override void WriteLine(string? value)
        {
            if (Written == room) throw new IOException("No space left on device : '/full/disk.log'");
            Written++;
        }

        protected override void Dispose(bool disposing)
        {
            // Thrown before the base call, as when a last flush fails on closing.
            if (failOnClose) throw new IOException("No space left on device");
            base.Dispose(disposing);
        }
    }

    [Theory]
    [InlineData("full from the start", 0, false)]
    [InlineData("fills up after two lines", 2, false)]
    [InlineData("closing fails as well", 1, true)]
    public void AFileThatCannotBeWrittenIsDroppedWithOneWarningAndTheLogGoesOn(string what, int room, bool failOnClose)
    {
        var disk = new FillingWriter(room, failOnClose);
        Log.Attach(disk, "/full/disk.log");
        for (int i = 0; i < 5; i++) Log.Info($"line {i}");
        Log.CloseFile();

        Assert.Equal(room, disk.Written);
        Assert.Null(Log.FilePath);
        Assert.Equal(5, lines.Count(l => l.Level == LogLevel.Info));
        // Exactly one warning, even if closing the dropped file fails too.
        var warning = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.True(warning.Message == "cannot write the log file '/full/disk.log' (No space left on device): the log goes on without it",
            $"{what}: {warning.Message}");
    }

    [Fact]
    public void DevFullIsTakenAsAFullDisk()
    {
        // On Linux this device opens normally but fails each write as if the disk were full.
        Log.OpenFile("/dev/full");
        Log.Error("crashed: a line the crash handler writes");
        Log.Info("after it");
        Assert.Null(Log.FilePath);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("cannot write the log file '/dev/full'", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Message == "after it");
    }

    [Fact]
    public void AWorkingFileGetsEveryLineWithItsLevel()
    {
        // The folder "sub" does not exist yet, so OpenFile has to make it.
        var path = Path.Combine(Directory.CreateTempSubdirectory("roadbound-log").FullName, "sub", "run.log");
        Log.OpenFile(path);
        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");
        Log.CloseFile();
        // Info lines carry no prefix; the other two levels do.
        Assert.Equal(new[] { "one", "warning: two", "error: three" }, File.ReadAllLines(path));
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, true);
    }
}
