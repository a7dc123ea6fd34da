/*
 * Drives the store through a headless host or directly, then opens a second KeyValueStore on the
 * same folder to see what reached the disk. A host step only hands the frame's changes to the
 * writer thread, so Flush, Close or host.Shutdown has to come before the reread. The first test
 * holds the writer with two events, the last one blocks it with a directory in its way. The base
 * class collects the log lines that show how often a failure was told.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;

namespace Roadbound.Engine.Tests.Storage;

/// <summary>The writer thread: frames never wait for it, bursts share a write, failures are told once.</summary>
public sealed class StoreSavingTests : StoreFolder
{
    sealed class CoinCounter : Component
    {
        protected internal override void OnUpdate() => Store.SetInt("Coins", Store.GetInt("Coins") + 1);
    }

    [Fact]
    public void FramesGoOnWhileTheDiskIsSlowAndTheirChangesShareOneWrite()
    {
        var host = HeadlessHost.Create(dataDirectory: dir);
        using var inWrite = new ManualResetEventSlim();
        using var disk = new ManualResetEventSlim();
        var writer = Store.Current.Writer!;
        // Runs on the writer thread: it reports that a write has begun, then holds it until the
        // test sets disk. The limit of 20 seconds lets the thread go on if an assertion fails
        // first.
        writer.BeforeWrite = () =>
        {
            inWrite.Set();
            disk.Wait(TimeSpan.FromSeconds(20));
        };

        Store.SetInt("Coins", 0);
        host.Step();
        Assert.True(inWrite.Wait(TimeSpan.FromSeconds(20)), "the writer never started");
        new SceneObject("Counter").AddComponent<CoinCounter>();
        for (int frame = 1; frame <= 50; frame++)
        {
            Store.SetInt("frame_" + frame, frame);
            host.Step();
        }
        // Fifty frames ran while the first write was held at the disk.
        Assert.False(File.Exists(PrefsPath));
        // One commit from the first step and one from each of the fifty after it, none of them
        // saved yet.
        Assert.Equal(51, Store.Current.Commits);
        Assert.Equal(0, Store.Current.SavedCommits);

        // The event stays set, so the second write passes the hook without stopping. That write
        // carries the fifty commits that piled up behind the first.
        disk.Set();
        host.Shutdown();
        Assert.Equal(2, writer.Writes);
        Assert.Equal(51, Store.Current.SavedCommits);
        var saved = KeyValueStore.Open(dir);
        Assert.Equal(50, saved.GetInt("Coins"));
        for (int frame = 1; frame <= 50; frame++) Assert.Equal(frame, saved.GetInt("frame_" + frame));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void DeletionsReachTheFileToo()
    {
        var store = KeyValueStore.Open(dir);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Commit();
        store.DeleteKey("a");
        store.Flush();
        var read = KeyValueStore.Open(dir);
        Assert.False(read.HasKey("a"));
        Assert.Equal(2f, read.GetFloat("b"));

        store.DeleteAll();
        store.SetInt("d", 4);
        store.Commit();
        store.SetString("e", "5");
        store.Close();
        read = KeyValueStore.Open(dir);
        // DeleteAll took b and c, and Close saved e although no Commit followed it.
        Assert.Equal(["d", "e"], new[] { "a", "b", "c", "d", "e" }.Where(read.HasKey));
        Assert.Equal(4, read.GetInt("d"));
    }

    // What blocks a save, made after the store was opened: a directory at the temporary name or at the file's.
    [Theory]
    [InlineData(KeyValueStore.FileName + ".tmp")]
    [InlineData(KeyValueStore.FileName)]
    public void AFailingSaveWarnsOnceUntilSavingWorkedAgain(string squatted)
    {
        var host = HeadlessHost.Create(dataDirectory: dir);
        new SceneObject("Counter").AddComponent<CoinCounter>();
        host.Step();
        host.Shutdown();
        var squatter = Path.Combine(dir, squatted);
        void Squat()
        {
            // Deleting a name that is free does nothing, while CreateDirectory would throw if the
            // saved file were still there.
            File.Delete(squatter);
            Directory.CreateDirectory(squatter);
        }
        Squat();

        for (int round = 0; round < 3; round++)
        {
            host.Step(100);
            Store.Current.Flush();
        }
        var warning = Assert.Single(Warnings);
        Assert.Contains(PrefsPath, warning);
        Assert.Empty(Infos);

        // Saving works again: everything the failing frames wrote reaches the file, and the log says so once.
        Directory.Delete(squatter);
        host.Step();
        Store.Current.Flush();
        // 1 from the first step, 300 from the three failing rounds and 1 from this step. The last
        // hundred frames below bring it to 402.
        Assert.Equal(302, KeyValueStore.Open(dir).GetInt("Coins"));
        Assert.Contains(PrefsPath, Assert.Single(Infos));

        Squat();
        host.Step(100);
        Store.Current.Flush();
        Assert.Equal(2, Warnings.Count);
        Directory.Delete(squatter);
        host.Shutdown();
        Assert.Equal(402, KeyValueStore.Open(dir).GetInt("Coins"));
    }
}
