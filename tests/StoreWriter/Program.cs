using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;

// Usage: StoreWriter DATA_DIR
// Runs frames for ever at about a thousand a second; each frame writes one new value. The frames never wait for
// the disk: once the store's writer thread has a frame's changes on disk, the frame's number is printed.
// Whoever kills it knows every printed frame must be on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter DATA_DIR");
    return 2;
}

Log.ToConsole = false;
var host = HeadlessHost.Create(dataDirectory: args[0]);
var writer = new SceneObject("Writer").AddComponent<FrameWriter>();
writer.Frame = Store.GetInt(FrameWriter.LastKey); // carry on after the previous run's last frame
var unsaved = new Queue<(long Commit, int Frame)>();
while (true)
{
    host.Step();
    unsaved.Enqueue((Store.Current.Commits, writer.Frame));
    long saved = Store.Current.SavedCommits;
    bool printed = false;
    while (unsaved.Count > 0 && unsaved.Peek().Commit <= saved)
    {
        Console.Out.WriteLine(unsaved.Dequeue().Frame);
        printed = true;
    }
    if (printed) Console.Out.Flush();
    Thread.Sleep(1);
}

sealed class FrameWriter : Component
{
    public const string LastKey = "last";
    // Padding makes the file grow quickly, so kills often land in the middle of a write.
    static readonly string padding = new('x', 64);
    public int Frame;

    protected override void OnUpdate()
    {
        Frame++;
        Store.SetInt("frame_" + Frame, Frame);
        Store.SetString("note_" + Frame, padding);
        Store.SetInt(LastKey, Frame);
    }
}
