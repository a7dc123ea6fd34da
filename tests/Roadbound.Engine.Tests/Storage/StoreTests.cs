using System.Diagnostics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Storage;

namespace Roadbound.Engine.Tests.Storage;

public sealed class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "roadbound-store-" + Guid.NewGuid().ToString("N"));
    readonly List<string> warnings = new();
    readonly bool logToConsole = Log.ToConsole;

    string PrefsPath => Path.Combine(dir, KeyValueStore.FileName);

    public StoreTests()
    {
        Directory.CreateDirectory(dir);
        Log.ToConsole = false;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Log.ToConsole = logToConsole;
        Directory.Delete(dir, recursive: true);
    }

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warnings.Add(message);
    }

    string[] SetAsideFiles() =>
        Directory.GetFiles(dir).Where(f => Path.GetFileName(f) != KeyValueStore.FileName).Order().ToArray();

    [Fact]
    public void ValuesOfEveryTypeSurviveAReopen()
    {
        var store = KeyValueStore.Open(dir);
        store.SetInt("Coins", -100);
        store.SetInt("Min", int.MinValue);
        store.SetFloat("Volume_Music", 0.1f);
        store.SetFloat("Tiny", 1e-30f);
        store.SetString("Name", "Zoë \"the driver\" / ok");
        store.SetInt("Changed", 3);
        store.SetFloat("Changed", 2.5f); // a key holds one value: the later type wins
        store.Flush();

        var again = KeyValueStore.Open(dir);
        Assert.Equal(-100, again.GetInt("Coins"));
        Assert.Equal(int.MinValue, again.GetInt("Min"));
        Assert.Equal(0.1f, again.GetFloat("Volume_Music"));
        Assert.Equal(1e-30f, again.GetFloat("Tiny"));
        Assert.Equal("Zoë \"the driver\" / ok", again.GetString("Name"));
        Assert.Equal(2.5f, again.GetFloat("Changed"));
        Assert.Equal(0, again.GetInt("Changed"));
        Assert.False(again.HasKey("Missing"));
        Assert.Equal(7, again.GetInt("Missing", 7));
    }

    [Fact]
    public void NothingIsWrittenUntilSomethingChanges()
    {
        var store = KeyValueStore.Open(dir);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("Coins", 5);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(PrefsPath)); // writes wait for the frame's end
        store.Flush();
        Assert.False(store.IsDirty);

        var written = File.GetLastWriteTimeUtc(PrefsPath);
        File.SetLastWriteTimeUtc(PrefsPath, written.AddHours(-1));
        store.SetInt("Coins", 5); // same value: not a change
        store.Flush();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsPath));
    }

    [Fact]
    public void TheHostWritesTheStoreAtTheEndOfEachFrame()
    {
        var host = HeadlessHost.Create(dataDirectory: dir);
        Store.SetInt("Coins", 500);
        Assert.False(File.Exists(PrefsPath));
        host.Step();
        Assert.Equal(500, KeyValueStore.Open(dir).GetInt("Coins"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"Coins\": ")] // cut off
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"Coins\": \"lots\" } }")]
    [InlineData("{ \"ints\": { \"Coins\": 1e12 } }")]
    [InlineData("\u0001\u0002 not json at all")]
    public void AnUnreadableFileIsSetAsideWithAWarningAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = KeyValueStore.Open(dir);
        Assert.False(store.HasKey("Coins"));
        var kept = Assert.Single(SetAsideFiles());
        Assert.Equal(content, File.ReadAllText(kept));
        var warning = Assert.Single(warnings);
        Assert.Contains(PrefsPath, warning);
        Assert.Contains(Path.GetFileName(kept), warning);

        store.SetInt("Coins", 1);
        store.Flush();
        Assert.Equal(1, KeyValueStore.Open(dir).GetInt("Coins"));
        Assert.Single(SetAsideFiles());
    }

    [Fact]
    public void AnEarlierSetAsideFileIsNeverOverwritten()
    {
        File.WriteAllText(PrefsPath, "first broken file");
        KeyValueStore.Open(dir);
        File.WriteAllText(PrefsPath, "second broken file");
        KeyValueStore.Open(dir);

        Assert.Equal(["first broken file", "second broken file"], SetAsideFiles().Select(File.ReadAllText).Order());
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeSetAsideIsNeverWrittenOver()
    {
        File.WriteAllText(PrefsPath, "broken");
        // Directories squatting on the names it would be kept under make the move fail.
        var now = DateTime.UtcNow;
        for (int s = 0; s < 3; s++)
            Directory.CreateDirectory(PrefsPath + ".unreadable-" + now.AddSeconds(s).ToString("yyyyMMddHHmmss"));

        var store = KeyValueStore.Open(dir);
        store.SetInt("Coins", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Equal("broken", File.ReadAllText(PrefsPath));
        Assert.Contains("will not be saved", Assert.Single(warnings));
    }

    [Fact]
    public void MissingSectionsReadAsEmpty()
    {
        File.WriteAllText(PrefsPath, "{ \"ints\": { \"Coins\": 9 }, \"floats\": null }");
        var store = KeyValueStore.Open(dir);
        Assert.Equal(9, store.GetInt("Coins"));
        store.SetFloat("Volume_", 0.5f);
        store.SetString("Name", "x");
        Assert.Empty(warnings);
    }

    [Fact]
    public void ATemporaryFileLeftByACrashIsIgnoredAndRemoved()
    {
        File.WriteAllText(PrefsPath, "{ \"ints\": { \"Coins\": 9 } }");
        File.WriteAllText(PrefsPath + ".tmp", "{ \"ints\": { \"Coi");
        var store = KeyValueStore.Open(dir);
        Assert.Equal(9, store.GetInt("Coins"));
        Assert.Empty(SetAsideFiles());
        Assert.Empty(warnings);
    }

    [Fact]
    public async Task AProcessKilledAtRandomMomentsLosesNoFinishedFrame()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int finished = 0;

        for (int run = 1; run <= 8; run++)
        {
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(dir);
            using var child = Process.Start(start)!;
            int printed = finished;
            var reading = Task.Run(() =>
            {
                // Each line is a frame whose write had finished when it was printed.
                for (string? line; (line = child.StandardOutput.ReadLine()) != null;)
                    if (int.TryParse(line, out var frame)) Volatile.Write(ref printed, frame);
            });

            var clock = Stopwatch.StartNew();
            while (Volatile.Read(ref printed) == finished && !child.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
                await Task.Delay(1);
            Assert.False(child.HasExited, $"the writer stopped by itself in run {run}");
            await Task.Delay(rng.Next(0, 80));
            child.Kill();
            await child.WaitForExitAsync();
            await reading;

            Assert.True(printed > finished, $"run {run} finished no frame");
            var store = KeyValueStore.Open(dir);
            Assert.True(warnings.Count == 0, $"after run {run} the file did not parse: {string.Join("; ", warnings)}");
            for (int frame = 1; frame <= printed; frame++)
                Assert.True(store.GetInt("frame_" + frame) == frame, $"frame {frame} of {printed} lost after run {run} (seed {seed})");
            Assert.True(store.GetInt("last") >= printed);
            finished = store.GetInt("last");
        }
    }
}
