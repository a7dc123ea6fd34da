/*
 * Checks the command line in two stages. LaunchOptions.Parse turns arguments into options, or
 * returns null with a one-line error; CheckPlaces then looks at the disk to see whether the
 * screenshot and the data folder can be written. Most cases are tables of arguments with a
 * fragment of the expected message, so the wording around a fragment may change freely. The tests
 * that touch the disk work in a fresh temporary folder, and the one on the data folder changes an
 * environment variable and puts it back.
 */
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Tests.Hosting;

public class LaunchOptionsTests
{
    [Fact]
    public void ParsesEveryOptionInBothForms()
    {
        // Mixes both forms, a value as the next argument and a value after an equals sign. The
        // seed -7 shows that a value may begin with a dash.
        var o = LaunchOptions.Parse(new[]
        {
            "--headless", "--frames", "30", "--fixed-step=0.02", "--scene", "showcase", "--data-dir", "/tmp/x",
            "--seed", "-7", "--size", "800x600", "--log", "run.log", "--offline", "--ad-fill", "0.25", "--ad-latency=0",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal(0.02f, o.FixedStep);
        Assert.Equal("showcase", o.Scene);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("run.log", o.LogFile);
        Assert.True(o.Offline);
        Assert.Equal(0.25f, o.AdFill);
        Assert.Equal(0f, o.AdLatency);
    }

    [Fact]
    public void DefaultsToTheUsualWindow()
    {
        // Null means the option was not given, which differs from zero: an ad fill or latency of 0
        // is a valid setting, as the latency in the test above shows.
        var o = LaunchOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.False(o.Offline);
        Assert.Null(o.AdFill);
        Assert.Null(o.AdLatency);
    }

    /// <summary>
    /// A fragment is enough to tell which rule refused the input. Worth noting: an option name
    /// after --frames is not taken as its value, NaN and Infinity fail the range checks although
    /// they parse as floats, and a screenshot cannot be combined with a headless run.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--no-such-flag" }, "unknown option '--no-such-flag'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "not 'ten'")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs")]
    [InlineData(new[] { "--fixed-step", "-1" }, "above 0")]
    [InlineData(new[] { "--fixed-step", "NaN" }, "above 0")]
    [InlineData(new[] { "--size", "800" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "between")]
    [InlineData(new[] { "--seed", "1.5" }, "whole number")]
    [InlineData(new[] { "--screenshot", "out.jpg" }, "must end in .png")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "needs a window")]
    [InlineData(new[] { "--headless=yes" }, "takes no value")]
    [InlineData(new[] { "--autopilot=1" }, "takes no value")]
    [InlineData(new[] { "--offline=1" }, "--offline takes no value")]
    [InlineData(new[] { "--ad-fill" }, "--ad-fill needs")]
    [InlineData(new[] { "--ad-fill", "1.5" }, "from 0 to 1, not '1.5'")]
    [InlineData(new[] { "--ad-fill", "-0.1" }, "from 0 to 1")]
    [InlineData(new[] { "--ad-fill", "half" }, "not 'half'")]
    [InlineData(new[] { "--ad-latency" }, "--ad-latency needs")]
    [InlineData(new[] { "--ad-latency", "-1" }, "from 0 to 60")]
    [InlineData(new[] { "--ad-latency", "Infinity" }, "from 0 to 60")]
    [InlineData(new[] { "--ad-latency", "500" }, "not '500'")]
    public void RefusesBadInputWithOneLine(string[] args, string expected)
    {
        var o = LaunchOptions.Parse(args, out var error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Duplicates are counted by option and not by spelling, so -h clashes with --help, and the two
    /// value forms clash with each other.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "10", "--frames", "20" }, "--frames is given twice")]
    [InlineData(new[] { "--headless", "--seed=1", "--headless" }, "--headless is given twice")]
    [InlineData(new[] { "--seed=1", "--seed", "1" }, "--seed is given twice")]
    [InlineData(new[] { "--log", "a.log", "--log=a.log" }, "--log is given twice")]
    [InlineData(new[] { "-h", "--help" }, "--help is given twice")]
    public void RefusesAnOptionGivenTwiceEvenWithTheSameValue(string[] args, string expected)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The expected quotes follow from QuotedLength. An unknown option's two dashes count towards
    /// it, hence the minus 2. A newline is shown as the escape \x0a, which keeps the error on one
    /// line. In the last case the cut would fall between the two UTF-16 units of the emoji, so the
    /// whole character is dropped and one unit fewer is quoted.
    /// </summary>
    public static TheoryData<string, string[], string> LongArguments => new()
    {
        // what, arguments, start of the quoted part
        { "value", new[] { "--frames", new string('9', 100_000) + "x" }, "'" + new string('9', LaunchOptions.QuotedLength) + "…'" },
        { "unknown option", new[] { "--" + new string('z', 100_000) }, "'--" + new string('z', LaunchOptions.QuotedLength - 2) + "…'" },
        { "stray argument", new[] { new string('s', 100_000) }, "'" + new string('s', LaunchOptions.QuotedLength) + "…'" },
        { "newline in a value", new[] { "--size", "8\n00x600" }, "'8\\x0a00x600'" },
        { "cut inside a two-unit character", new[] { "--seed", new string('1', LaunchOptions.QuotedLength - 1) + "😀😀" }, "'" + new string('1', LaunchOptions.QuotedLength - 1) + "…'" },
    };

    [Theory]
    [MemberData(nameof(LongArguments))]
    public void QuotesAnArgumentCutShortAndOnOneLine(string what, string[] args, string quoted)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        // The arguments run to 100,000 characters, so the bound of 200 fails if one is echoed
        // whole.
        Assert.True(error!.Length < 200, $"{what}: {error.Length} characters");
        Assert.Contains(quoted, error);
        Assert.DoesNotContain('\n', error);
    }

    // {dir} is a fresh folder holding a file "file", a PNG "old.png" and a folder "shot.png".
    public static TheoryData<string, string[], string?> Places => new()
    {
        // what, arguments, expected part of the error (null: accepted)
        { "a new file in a folder that exists", new[] { "--screenshot", "{dir}/a.png" }, null },
        { "folders still to be made", new[] { "--screenshot", "{dir}/new/deeper/a.png" }, null },
        { "a file that exists is replaced", new[] { "--screenshot", "{dir}/old.png", "--data-dir", "{dir}" }, null },
        { "a folder under a file", new[] { "--screenshot", "{dir}/file/a.png" }, "is a file, not a folder" },
        { "deeper under a file", new[] { "--screenshot", "{dir}/file/x/a.png" }, "is a file, not a folder" },
        { "the name of a folder", new[] { "--screenshot", "{dir}/shot.png" }, "that is a folder" },
        { "/proc takes no files", new[] { "--screenshot", "/proc/x.png" }, "cannot save the screenshot as '/proc/x.png': no file can be made there" },
        { "nor do its sub-folders", new[] { "--screenshot", "/proc/self/new/x.png" }, "cannot save the screenshot" },
        { "a data folder that is a file", new[] { "--data-dir", "{dir}/file" }, "is a file" },
        { "a data folder that takes no files", new[] { "--data-dir", "/proc" }, "cannot write in the data folder '/proc'" },
        { "a data folder still to be made", new[] { "--data-dir", "{dir}/data/new" }, null },
    };

    /// <summary>
    /// Accepted cases include folders that do not exist yet, provided that nothing on the way up is
    /// a file. The /proc rows need a Linux system, where that folder exists but takes no new files.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void ChecksAtStartThatTheScreenshotAndTheDataFolderCanBeWritten(string what, string[] args, string? expected)
    {
        var dir = Directory.CreateTempSubdirectory("roadbound-places").FullName;
        try
        {
            // Lays out the three things the table refers to: a plain file, an existing picture and
            // a folder whose name ends in .png.
            File.WriteAllText(Path.Combine(dir, "file"), "");
            File.WriteAllText(Path.Combine(dir, "old.png"), "");
            Directory.CreateDirectory(Path.Combine(dir, "shot.png"));
            // The table is static and cannot know the temporary folder's name, so {dir} is filled
            // in here, before parsing.
            var o = LaunchOptions.Parse(args.Select(a => a.Replace("{dir}", dir)).ToArray(), out var parseError);
            // Parsing has to succeed first: a bad place is reported by CheckPlaces and not by
            // Parse.
            Assert.True(o != null, parseError);
            string? error = o.CheckPlaces();
            if (expected == null) Assert.True(error == null, $"{what}: {error}");
            else
            {
                Assert.NotNull(error);
                Assert.Contains(expected, error);
                Assert.DoesNotContain('\n', error);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ThePlaceCheckLeavesNothingBehind()
    {
        var dir = Directory.CreateTempSubdirectory("roadbound-places").FullName;
        File.WriteAllText(Path.Combine(dir, "kept.png"), "old");
        // The folder "new" does not exist. Whatever the check does to find out whether it could be
        // made must be undone.
        var o = LaunchOptions.Parse(new[] { "--data-dir", dir, "--screenshot", Path.Combine(dir, "new", "a.png") }, out _)!;
        Assert.Null(o.CheckPlaces());
        Assert.Null(LaunchOptions.Parse(new[] { "--data-dir", dir, "--screenshot", Path.Combine(dir, "kept.png") }, out _)!.CheckPlaces());
        // One remaining entry rules out a leftover folder and a leftover trial file; the next line
        // shows that the existing picture was neither emptied nor replaced.
        Assert.Equal(new[] { "kept.png" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Equal("old", File.ReadAllText(Path.Combine(dir, "kept.png")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void DataFolderFollowsXdgUnlessGiven()
    {
        // Environment variables belong to the whole process, so the old value is kept and put back
        // even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/roadbound", LaunchOptions.Parse(Array.Empty<string>(), out _)!.ResolveDataDirectory());
            // A folder given on the command line wins over XDG and is used as it stands, with no
            // "roadbound" added.
            Assert.Equal("/elsewhere", LaunchOptions.Parse(new[] { "--data-dir", "/elsewhere" }, out _)!.ResolveDataDirectory());
            // A relative XDG path is invalid by its rules and is ignored.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            // Falls back to the usual place under the home folder; just the end is compared, as
            // the home folder differs between machines.
            Assert.EndsWith(Path.Combine(".local", "share", "roadbound"), LaunchOptions.Parse(Array.Empty<string>(), out _)!.ResolveDataDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
