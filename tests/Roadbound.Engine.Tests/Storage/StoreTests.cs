/*
 * Checks what the store keeps across a reopen, when it writes, and what it does with a file it
 * can't read in full. Most tests put something at PrefsPath first, open a store on the folder, and
 * then look at three things: the values that read, the entries beside prefs.json and the warnings
 * collected by the base class. Those lists grow over the whole test, so an exact count after a
 * second Open also proves that the second Open found nothing to complain about. The last test runs
 * the store in a child process and kills it, to show that a finished write survives.
 */
using System.Diagnostics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Storage;

namespace Roadbound.Engine.Tests.Storage;

public sealed class StoreTests : StoreFolder
{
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
        // The float replaced the int under this key, so GetInt finds no int and returns its
        // default of 0.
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
        // Set back an hour so that a rewrite would show even on a file system with coarse
        // timestamps. Without this, a write within the same tick would go unnoticed.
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
        // Not dirty means only that the changes were handed over. The file may not exist yet,
        // which is why the reread waits for Shutdown.
        Assert.False(Store.Current.IsDirty); // handed to the writer thread
        host.Shutdown(); // waits for it
        Assert.Equal(500, KeyValueStore.Open(dir).GetInt("Coins"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"Coins\": ")] // cut off
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("\u0001\u0002 not json at all")]
    public void AnUnreadableFileIsSetAsideWithAWarningAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = KeyValueStore.Open(dir);
        Assert.False(store.HasKey("Coins"));
        var kept = KeptAsideAndSavingWorks(store);
        // The set-aside copy must hold the same text as before, so that a player's broken file can
        // still be looked at or repaired by hand.
        Assert.Equal(content, File.ReadAllText(kept));
    }

    /// <summary>One thing set aside, one line naming it, and a store that saves where it stood.</summary>
    string KeptAsideAndSavingWorks(KeyValueStore store)
    {
        // Expects exactly one set-aside entry and one warning so far, so a caller must have opened
        // just one bad file in this test.
        var kept = Assert.Single(SetAsideFiles());
        var warning = Assert.Single(Warnings);
        Assert.Contains(PrefsPath, warning);
        Assert.Contains(Path.GetFileName(kept), warning);

        store.SetInt("Coins", 1);
        store.Flush();
        Assert.Equal(1, KeyValueStore.Open(dir).GetInt("Coins"));
        // The save and the reopen must add neither another copy nor another warning: the new file
        // at the old name reads cleanly.
        Assert.Equal([kept], SetAsideFiles());
        Assert.Single(Warnings);
        return kept;
    }

    [Fact]
    public void AnEarlierSetAsideFileIsNeverOverwritten()
    {
        File.WriteAllText(PrefsPath, "first broken file");
        KeyValueStore.Open(dir);
        File.WriteAllText(PrefsPath, "second broken file");
        KeyValueStore.Open(dir);

        // Both sides are compared by content in sorted order, because the names the copies get are
        // no concern of this test. Two opens in quick succession still have to end in two separate
        // files.
        Assert.Equal(["first broken file", "second broken file"], SetAsideFiles().Select(File.ReadAllText).Order());
        Assert.Equal(2, Warnings.Count);
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeSetAsideIsNeverWrittenOver()
    {
        File.WriteAllText(PrefsPath, "broken");
        // Directories squatting on the names it would be kept under make the move fail.
        var now = DateTime.UtcNow;
        // The names carry the UTC time to the second. Taking this second and the next two keeps
        // the move failing even if the clock ticks over between here and Open.
        for (int s = 0; s < 3; s++)
            Directory.CreateDirectory(PrefsPath + ".unreadable-" + now.AddSeconds(s).ToString("yyyyMMddHHmmss"));

        var store = KeyValueStore.Open(dir);
        store.SetInt("Coins", 1);
        store.Flush();
        // The store goes on working in memory; only saving is given up, since a save would destroy
        // the one copy of the unreadable file.
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Equal("broken", File.ReadAllText(PrefsPath));
        Assert.Contains("will not be saved", Assert.Single(Warnings));
    }

    [Fact]
    public void MissingSectionsReadAsEmpty()
    {
        File.WriteAllText(PrefsPath, "{ \"ints\": { \"Coins\": 9 }, \"floats\": null }");
        // "floats" is null and "strings" is absent, and neither counts as damage. The two sets
        // below would fail if such a section were left null instead of empty.
        var store = KeyValueStore.Open(dir);
        Assert.Equal(9, store.GetInt("Coins"));
        store.SetFloat("Volume_", 0.5f);
        store.SetString("Name", "x");
        Assert.Empty(Warnings);
    }

    // A file with values of the wrong type, the keys whose values read, and the keys whose values do not.
    public static TheoryData<string, string[], string[]> FilesWithBadValues => new()
    {
        { "{ \"ints\": { \"Coins\": \"abc\", \"Level_1\": 1 }, \"floats\": { \"Volume_\": 0.5 }, \"strings\": { \"Name\": \"n\" } }",
            ["Level_1", "Volume_", "Name"], ["Coins"] },
        { "{ \"ints\": { \"Coins\": \"lots\" } }", [], ["Coins"] },
        { "{ \"ints\": { \"Coins\": 1e12, \"Half\": 2.5, \"Null\": null, \"Ok\": -3 } }", ["Ok"], ["Coins", "Half", "Null"] },
        { "{ \"floats\": { \"Word\": \"x\", \"Yes\": true, \"Big\": 1e40, \"NotANumber\": \"NaN\" }, \"strings\": { \"Five\": 5, \"Null\": null, \"S\": \"s\" } }",
            ["Big", "NotANumber", "S"], ["Word", "Yes", "Five", "Null"] },
        { "{ \"ints\": [1, 2], \"floats\": { \"Volume_\": 0.5 } }", ["Volume_"], ["\"ints\""] },
    };

    [Theory]
    [MemberData(nameof(FilesWithBadValues))]
    public void ValuesOfTheWrongTypeAreDroppedOneByOneAndTheFileKeptAsItWas(string content, string[] good, string[] bad)
    {
        File.WriteAllText(PrefsPath, content);

        var store = KeyValueStore.Open(dir);
        // HasKey asks only whether a value was taken in, not which one. So "Big" with 1e40, beyond
        // the range of a float, and "NotANumber" with the text "NaN" both count as read.
        foreach (var key in good) Assert.True(store.HasKey(key), key);
        foreach (var key in bad) Assert.False(store.HasKey(key), key);
        var kept = Assert.Single(SetAsideFiles());
        Assert.Equal(content, File.ReadAllText(kept));
        var warning = Assert.Single(Warnings);
        Assert.Contains(Path.GetFileName(kept), warning);
        // A section of the wrong shape is named as a whole: for "ints": [1, 2] the warning must
        // contain "ints" with its quotes, as there are no keys to list.
        foreach (var key in bad) Assert.Contains(key, warning);
        // Searches the whole warning for the bare key, case included. With a key as short as "S",
        // a capital S anywhere in the warning's wording would fail this.
        foreach (var key in good) Assert.DoesNotContain(key, warning);

        // The first save replaces the file with what read, even when the game changes nothing.
        Assert.True(store.IsDirty);
        store.Flush();
        var again = KeyValueStore.Open(dir);
        // Still the one warning from the first open, so the rewritten file holds no bad value any
        // more.
        Assert.Single(Warnings);
        Assert.Single(SetAsideFiles());
        foreach (var key in good) Assert.True(again.HasKey(key), key);
    }

    [Fact]
    public void ALongListOfBadKeysIsCutShortInItsOneLine()
    {
        // Fifty bad keys, Bad_0 to Bad_49, followed by one good one. The warning names eight of
        // them and counts the rest, 50 - 8 = 42.
        var ints = string.Join(", ", Enumerable.Range(0, 50).Select(n => $"\"Bad_{n}\": \"x\""));
        File.WriteAllText(PrefsPath, $"{{ \"ints\": {{ {ints}, \"Coins\": 7 }} }}");

        Assert.Equal(7, KeyValueStore.Open(dir).GetInt("Coins"));
        var warning = Assert.Single(Warnings);
        Assert.Contains("Bad_0", warning);
        Assert.DoesNotContain("Bad_49", warning);
        Assert.Contains("42 more", warning);
    }

    // Things that are not a store file, made at the store's name.
    public static TheoryData<string> NotAFile => new() { "link to /dev/zero", "fifo", "directory", "link to nothing", "huge file" };

    /// <summary>
    /// Puts one of the NotAFile kinds at the path. A new kind needs a case here too: without one
    /// nothing is made, and the test fails for want of a warning.
    /// </summary>
    static void Make(string what, string path)
    {
        switch (what)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "fifo":
                // Needs the mkfifo command of a Unix system. The path goes in as one argument, so
                // spaces in it do no harm, and the wait makes sure the pipe exists before the
                // store opens.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "huge file":
                using (var file = File.Create(path))
                {
                    file.WriteByte((byte)'{');
                    // With the opening brace the file is MaxFileBytes + 1 long, one byte over the
                    // limit.
                    file.Write(new byte[KeyValueStore.MaxFileBytes]);
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(NotAFile))]
    public async Task WhatIsNotAStoreFileIsSetAsideUnreadAndTheStoreStartsFresh(string what)
    {
        Make(what, PrefsPath);

        // Reading a FIFO or a device would hang or fill the memory: opening must come back at once.
        var opening = Task.Run(() => KeyValueStore.Open(dir));
        // If Open hangs, this throws after 30 seconds and fails the test instead of stopping the
        // whole run.
        var store = await opening.WaitAsync(TimeSpan.FromSeconds(30));
        // Nothing was read, so there is nothing to write back. A file with some good values
        // differs: there the store starts dirty.
        Assert.False(store.IsDirty);
        Assert.Contains(what == "huge file" ? "larger than 4 MB" : "not a regular file", Assert.Single(Warnings));
        KeptAsideAndSavingWorks(store);
    }

    [Fact]
    public void ATemporaryFileLeftByACrashIsIgnoredAndRemoved()
    {
        File.WriteAllText(PrefsPath, "{ \"ints\": { \"Coins\": 9 } }");
        File.WriteAllText(PrefsPath + ".tmp", "{ \"ints\": { \"Coi");
        var store = KeyValueStore.Open(dir);
        Assert.Equal(9, store.GetInt("Coins"));
        // SetAsideFiles lists everything except prefs.json, so an empty result also proves that
        // the .tmp file is gone.
        Assert.Empty(SetAsideFiles());
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Each of eight runs starts the writer process on the same folder, kills it shortly after its
    /// first finished frame, and checks that each frame it reported, and those of the runs before,
    /// can be read. The file must also parse every time, so a kill in the middle of a write may not
    /// leave half a file at its name.
    /// </summary>
    [Fact]
    public async Task AProcessKilledAtRandomMomentsLosesNoFinishedFrame()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // A new seed each time varies the moments of the kill. It is printed on failure so that
        // the same delays can be tried again, though the exact timing of the processes will
        // differ.
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int finished = 0;

        for (int run = 1; run <= 8; run++)
        {
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(dir);
            using var child = Process.Start(start)!;
            // Starts at the last frame already known, so any change means that this run has
            // finished a frame of its own. The reading task writes it while the loop below polls
            // it, hence the volatile access.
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
            // The loop above also ends when the child exits or 60 seconds pass. An early exit is
            // caught here, a child that printed nothing by the check on printed further down.
            Assert.False(child.HasExited, $"the writer stopped by itself in run {run}");
            // 0 to 79 ms more, so the kill can land before, during or after a write.
            await Task.Delay(rng.Next(0, 80));
            child.Kill();
            await child.WaitForExitAsync();
            // The child's last lines may still be in the pipe after its death. Reading to the end
            // makes printed final before it is compared with the file.
            await reading;

            Assert.True(printed > finished, $"run {run} finished no frame");
            var store = KeyValueStore.Open(dir);
            Assert.True(Warnings.Count == 0, $"after run {run} the file did not parse: {string.Join("; ", Warnings)}");
            for (int frame = 1; frame <= printed; frame++)
                Assert.True(store.GetInt("frame_" + frame) == frame, $"frame {frame} of {printed} lost after run {run} (seed {seed})");
            // A kill can fall between a finished write and its printed line, so the file may be
            // ahead of the output but never behind it.
            Assert.True(store.GetInt("last") >= printed);
            // Taken from the file and not from printed, so that frames saved but not reported
            // don't count as progress of the next run.
            finished = store.GetInt("last");
        }
    }
}
