using System.Globalization;

namespace Roadbound.Bench;

sealed class BenchOptions
{
    public int Frames = 3000;
    public int Warmup = 300;
    public int WindowFrames = 600;
    public int PoolRounds = 400;
    public float Step = 1f / 60f;
    public string? Json;
    public bool Window = true;
    public bool WindowChild;
    public string? WindowResult;
    /// <summary>Set in the child that loads one level over and over; the file receives its figures.</summary>
    public string? ReloadResult;
    public List<string> Scenes = new() { "showcase", "menu", "driving-demo", "career", "career@night", "open-world", "open-world@snow", "career@snow", "city-night", "loading", "career:paused", "highway", "highway@night", "highway-race", "highway-guns", "cargo", "cargo@night", "character" };
    /// <summary>Traffic pool sizes of the highway's scaling run; empty skips it.</summary>
    public List<int> Traffic = new() { 8, 64, 256 };

    public bool AllScenes;
    public int Width = 1280, Height = 720;
    /// <summary>The stored look (0 day, 1 night, 2 snow) a scene is loaded with unless its name says another.</summary>
    public int Look;
    /// <summary>The graphics level of the first pass: what the device check gives this machine unless --quality names one.</summary>
    public int Quality = Roadbound.Game.Settings.DeviceChecker.Classify(Roadbound.Engine.Device.Device.SystemMemoryMB).Level;
    /// <summary>Whether each scene is measured in the window a second time at LOW.</summary>
    public bool LowPass = true;

    static readonly string[] Looks = { "day", "night", "snow" };

    public const string Usage = "usage: bench [--quick] [--all] [--frames N] [--warmup N] [--window-frames N] [--scenes a,b] [--look day|night|snow] [--quality low|medium|high] [--no-low] [--size WxH] [--traffic N,N,...|none] [--no-window] [--json FILE]";

    public static BenchOptions? Parse(string[] args, out string? error)
    {
        var o = new BenchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{args[i]} needs a value");
                return args[++i];
            }
            try
            {
                switch (args[i])
                {
                    case "--all": o.AllScenes = true; break;
                    case "--quick": o.Frames = 1200; o.Warmup = 120; o.WindowFrames = 300; o.PoolRounds = 200; break;
                    case "--frames": o.Frames = Positive(Next(), "--frames"); break;
                    case "--warmup": o.Warmup = Positive(Next(), "--warmup"); break;
                    case "--window-frames": o.WindowFrames = Positive(Next(), "--window-frames"); break;
                    case "--scenes": o.Scenes = new List<string>(Next().Split(',', StringSplitOptions.RemoveEmptyEntries)); break;
                    case "--json": o.Json = Next(); break;
                    case "--traffic":
                        {
                            var v = Next();
                            o.Traffic.Clear();
                            if (v != "none")
                                foreach (var part in v.Split(',', StringSplitOptions.RemoveEmptyEntries)) o.Traffic.Add(Positive(part, "--traffic"));
                            break;
                        }
                    case "--look":
                        {
                            var v = Next();
                            o.Look = Array.IndexOf(Looks, v);
                            if (o.Look < 0) throw new FormatException($"--look is day, night or snow, not '{v}'");
                            break;
                        }
                    case "--size":
                        {
                            var v = Next();
                            var parts = v.Split('x');
                            if (parts.Length != 2) throw new FormatException($"--size needs WIDTHxHEIGHT, not '{v}'");
                            o.Width = Positive(parts[0], "--size width");
                            o.Height = Positive(parts[1], "--size height");
                            break;
                        }
                    case "--no-window": o.Window = false; break;
                    case "--no-low": o.LowPass = false; break;
                    case "--quality":
                        {
                            var v = Next();
                            o.Quality = Array.FindIndex(Roadbound.Engine.Rendering.Quality.Names.ToArray(), n => n.Equals(v, StringComparison.OrdinalIgnoreCase));
                            if (o.Quality < 0) throw new FormatException($"--quality is low, medium or high, not '{v}'");
                            break;
                        }
                    case "--window-child": o.WindowChild = true; o.WindowResult = Next(); break;
                    case "--reload-child": o.ReloadResult = Next(); break;
                    case "--help": Console.WriteLine(Usage); Environment.Exit(0); break;
                    default: throw new FormatException($"unknown option '{args[i]}' ({Usage})");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return o;
    }

    public string LookName => Looks[Look];

    /// <summary>A name ending in ":paused" is its scene paused by the player once the level runs: a panel over a still scene.</summary>
    public const string PausedSuffix = ":paused";

    public static bool IsPaused(string name) => name.EndsWith(PausedSuffix, StringComparison.Ordinal);

    public const string RaceEntry = "highway-race", GunsEntry = "highway-guns";

    /// <summary>"career@night" is the career scene with the night look stored; a plain name takes --look.</summary>
    public (string Scene, int Look)? Split(string name)
    {
        if (IsPaused(name)) name = name[..^PausedSuffix.Length];
        // The highway's named entries: a race, and a level driven in the tank with its gun firing.
        if (name is RaceEntry or GunsEntry) return (Roadbound.Game.Core.GameModes.Highway.Scene.Name, Look);
        int at = name.IndexOf('@');
        if (at < 0) return (name, Look);
        int look = Array.IndexOf(Looks, name[(at + 1)..]);
        return look < 0 ? null : (name[..at], look);
    }

    static int Positive(string v, string name) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new FormatException($"{name} needs a whole number above 0, not '{v}'");
}
