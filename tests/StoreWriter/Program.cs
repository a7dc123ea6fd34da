using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;

// Usage: StoreWriter DATA_DIR
// Runs frames for ever; each frame writes one new value, and once the frame (and with it the store's write)
// is over, prints the frame's number. Whoever kills it knows every printed frame must be on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter DATA_DIR");
    return 2;
}

Log.ToConsole = false;
var host = HeadlessHost.Create(dataDirectory: args[0]);
var writer = new SceneObject("Writer").AddComponent<FrameWriter>();
writer.Frame = Store.GetInt(FrameWriter.LastKey); // carry on after the previous run's last frame
while (true)
{
    host.Step();
    Console.Out.WriteLine(writer.Frame);
    Console.Out.Flush();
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
