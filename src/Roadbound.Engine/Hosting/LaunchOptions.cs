/*
 * Turns the command line into checked settings for a run. Parse goes through the arguments once,
 * filling a new object, and stops at the first problem with null and a reason; it checks only the
 * text and touches no disk. CheckPlaces is the separate step that looks at the file system, and it
 * needs a parsed object because it tests the screenshot path and the folder that
 * ResolveDataDirectory picks. Quote keeps whatever the user typed short and printable inside those
 * reasons.
 */
using System.Globalization;
using System.Text;

namespace Roadbound.Engine.Hosting;

/// <summary>What the command line asked for. <see cref="Parse"/> checks every value so the program can refuse bad input in one line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Cannot be combined with Screenshot; Parse refuses the pair.
    /// </summary>
    public bool Headless { get; private set; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Seconds per frame, above 0 and at most 1; null when the option was not given.
    /// </summary>
    public float? FixedStep { get; private set; }
    /// <summary>Build index or registered name, as typed; null means the default scene.</summary>
    public string? Scene { get; private set; }
    /// <summary>
    /// The folder as typed, null when not given; ResolveDataDirectory turns it into the path to
    /// use.
    /// </summary>
    public string? DataDirectory { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Parse keeps the width within 320 to 7680 and the height within 240 to 4320, and sets both
    /// together or neither.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// The name as typed, which Parse only lets through when it ends in .png, in either case.
    /// </summary>
    public string? Screenshot { get; private set; }
    public string? LogFile { get; private set; }
    /// <summary>The local ad network has no connection.</summary>
    public bool Offline { get; private set; }
    /// <summary>The game plays itself.</summary>
    public bool Autopilot { get; private set; }
    /// <summary>Share of advert loads that fill, 0 to 1; null keeps the network's default.</summary>
    public float? AdFill { get; private set; }
    /// <summary>Seconds an advert load takes; null keeps the network's default.</summary>
    public float? AdLatency { get; private set; }
    /// <summary>
    /// Does not end the parse: a bad argument after --help still makes the result null.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a new option or a changed default or range
    /// has to be edited in both places.
    /// </summary>
    public const string Usage = """
        usage: roadbound [options]
          --headless          no window, no audio device; game logic only
          --frames N          quit after N frames
          --fixed-step S      advance game time by S seconds each frame instead of real time
          --scene N|NAME      start in the scene with build index N or registered name NAME
          --data-dir DIR      folder of the store file (default $XDG_DATA_HOME/roadbound)
          --seed N            seed for every random choice
          --size WxH          window size (default 1280x720)
          --screenshot FILE   save the last frame as PNG before quitting
          --autopilot         the game plays itself
          --offline           the ad network has no connection
          --ad-fill F         share of advert loads that succeed, 0 to 1
          --ad-latency S      seconds an advert load takes
          --log FILE          also write the log to FILE
          --help              show this text
        """;

    /// <summary>Parses the arguments; on bad input returns null and a one-line reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Filled as the options are read and handed out only at the end, so a caller never sees a
        // half-read set.
        var o = new LaunchOptions();
        error = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--frames=120" into the name "--frames" and the value "120". Only the first
            // equals sign counts, so "--data-dir=a=b" gives the folder "a=b". Requiring eq > 2
            // leaves "--=5" whole, and it is then reported as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Takes the value after the equals sign, else the next argument, advancing the loop's
            // own i so that argument is not read again as an option. A next argument starting with
            // "--" is left alone and null is returned, so "--frames --headless" reports a missing
            // number. A single dash is accepted, which lets "--seed -5" work. Call it once per
            // option, since a second call could swallow another argument.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            // False when a value was attached, so "--headless=no" is refused instead of switching
            // the option on.
            bool Flag()
            {
                if (inline == null) return true;
                return false;
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--headless":
                    if (!Flag()) return Fail(out error, "--headless takes no value");
                    o.Headless = true;
                    break;
                case "--frames":
                {
                    var v = Value();
                    if (v == null) return Fail(out error, "--frames needs a number of frames, e.g. --frames 120");
                    // NumberStyles.None admits digits only, so signs, spaces and separators fail,
                    // as does a number too large for an int.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail(out error, $"--frames needs a whole number of at least 1, not {Quote(v)}");
                    o.Frames = n;
                    break;
                }
                case "--fixed-step":
                {
                    var v = Value();
                    if (v == null) return Fail(out error, "--fixed-step needs seconds per frame, e.g. --fixed-step 0.0166");
                    // NaN compares false with everything, so the range tests alone would let it
                    // through; IsFinite stops it. The invariant culture keeps the point as decimal
                    // mark whatever the system's language.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f || s > 1f)
                        return Fail(out error, $"--fixed-step needs seconds above 0 and at most 1, not {Quote(v)}");
                    o.FixedStep = s;
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    // Besides a missing value this catches "--scene=", for which Value returns an
                    // empty string and not null.
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--scene needs a build index or a scene name");
                    o.Scene = v;
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--data-dir needs a folder");
                    o.DataDirectory = v;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v == null) return Fail(out error, "--seed needs a whole number");
                    // Unlike the frame count, a seed may be negative, so a leading sign is
                    // allowed.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        return Fail(out error, $"--seed needs a whole number, not {Quote(v)}");
                    o.Seed = n;
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (v == null) return Fail(out error, "--size needs WIDTHxHEIGHT, e.g. --size 1280x720");
                    // Lowering the case first lets "1280X720" through. The count of parts must be
                    // exactly two, so "1280x720x2" and "1280" are both refused.
                    var parts = v.ToLowerInvariant().Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
                        return Fail(out error, $"--size needs WIDTHxHEIGHT, e.g. 1280x720, not {Quote(v)}");
                    // The limits themselves are allowed. Both sides are tested before either is
                    // stored.
                    if (w < 320 || h < 240 || w > 7680 || h > 4320)
                        return Fail(out error, $"--size must be between 320x240 and 7680x4320, not {Quote(v)}");
                    o.Width = w;
                    o.Height = h;
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--screenshot needs a file name, e.g. --screenshot out.png");
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, $"--screenshot writes PNG files: the name must end in .png, not {Quote(v)}");
                    o.Screenshot = v;
                    break;
                }
                case "--autopilot":
                    if (!Flag()) return Fail(out error, "--autopilot takes no value");
                    o.Autopilot = true;
                    break;
                case "--offline":
                    if (!Flag()) return Fail(out error, "--offline takes no value");
                    o.Offline = true;
                    break;
                case "--ad-fill":
                {
                    var v = Value();
                    if (v == null) return Fail(out error, "--ad-fill needs the share of loads that succeed, e.g. --ad-fill 0.5");
                    // Both ends are valid here: 0 asks for no load to fill and 1 for all of them.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < 0f || f > 1f)
                        return Fail(out error, $"--ad-fill needs a number from 0 to 1, not {Quote(v)}");
                    o.AdFill = f;
                    break;
                }
                case "--ad-latency":
                {
                    var v = Value();
                    if (v == null) return Fail(out error, "--ad-latency needs seconds, e.g. --ad-latency 0.5");
                    // Zero is allowed, unlike for --fixed-step, and means no wait.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0f || s > 60f)
                        return Fail(out error, $"--ad-latency needs seconds from 0 to 60, not {Quote(v)}");
                    o.AdLatency = s;
                    break;
                }
                case "--log":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--log needs a file name");
                    o.LogFile = v;
                    break;
                }
                default:
                    return Fail(out error, arg.StartsWith('-')
                        ? $"unknown option {Quote(arg)} (try --help)"
                        : $"unexpected argument {Quote(arg)} (options start with --; try --help)");
            }
            // Only known options get here. The last of two winning silently would hide a slip in a long command line.
            string name = arg == "-h" ? "--help" : arg;
            // The short form is folded into the long one first, so "-h --help" counts as a repeat.
            // This runs after the switch, so a bad value in the second copy is reported before the
            // repetition is.
            if (!seen.Add(name)) return Fail(out error, $"{name} is given twice: give each option once");
        }
        // Tested after the loop because the two options may come in either order.
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs a window: drop --headless");
        return o;
    }

    /// <summary>Longest part of an argument that an error line quotes.</summary>
    public const int QuotedLength = 60;

    /// <summary>
    /// An argument or path as an error line quotes it: cut to a readable length and with control characters
    /// escaped, so the line stays one short line whatever was typed.
    /// </summary>
    public static string Quote(string value)
    {
        var b = new StringBuilder(Math.Min(value.Length, QuotedLength) + 4);
        b.Append('\'');
        int i = 0;
        // The limit counts characters of the input, not of the output: an escaped tab becomes the
        // four characters \x09, so the quoted text can grow longer than QuotedLength.
        for (; i < value.Length && i < QuotedLength; i++)
        {
            char c = value[i];
            if (char.IsControl(c)) b.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            else b.Append(c);
        }
        // True only when the loop stopped at the limit, so i is 60 and value[i - 1] exists. A
        // value of exactly 60 characters is quoted whole, without the ellipsis. A surrogate is not
        // a control character, so it was appended as a single char and shortening by one removes
        // just that.
        if (i < value.Length)
        {
            // Never leave half of a character that takes two.
            if (char.IsHighSurrogate(value[i - 1])) b.Length--;
            b.Append('…');
        }
        b.Append('\'');
        return b.ToString();
    }

    /// <summary>
    /// Checks at start what the run will write at its end or all along: the screenshot's place and an existing
    /// data folder. Null when both can be written, else a one-line reason.
    /// </summary>
    public string? CheckPlaces()
    {
        // FileProblem gives null when it finds nothing wrong, and the pattern matches only a
        // reason.
        if (Screenshot != null && WritablePlace.FileProblem(Screenshot) is { } shot)
            return $"cannot save the screenshot as {Quote(Screenshot)}: {shot}";
        string data = ResolveDataDirectory();
        // A file needs its own test: Directory.Exists is false for it, so the next check would
        // pass it over like a folder that does not exist yet. Such a missing folder is no problem
        // here and gives null.
        if (File.Exists(data)) return $"the data folder {Quote(data)} is a file";
        if (Directory.Exists(data) && WritablePlace.FolderProblem(data) is { } folder)
            return $"cannot write in the data folder {Quote(data)}: {folder}";
        return null;
    }

    /// <summary>
    /// Sets the reason and returns null in one expression, so Parse can leave from any depth with
    /// its out parameter assigned.
    /// </summary>
    static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>The store's folder: the option, else $XDG_DATA_HOME/roadbound, else ~/.local/share/roadbound.</summary>
    public string ResolveDataDirectory()
    {
        // A relative folder is resolved against the current directory, so the result changes if
        // that directory does between calls.
        if (DataDirectory != null) return Path.GetFullPath(DataDirectory);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty or relative XDG_DATA_HOME is ignored and the home folder is used instead, so
        // the store does not depend on where the program was started.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "roadbound");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "roadbound");
    }
}
