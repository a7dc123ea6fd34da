using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Tests.Hosting;

public class LaunchOptionsTests
{
    [Fact]
    public void ParsesEveryOptionInBothForms()
    {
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
        var o = LaunchOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.False(o.Offline);
        Assert.Null(o.AdFill);
        Assert.Null(o.AdLatency);
    }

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

    [Fact]
    public void DataFolderFollowsXdgUnlessGiven()
    {
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/roadbound", LaunchOptions.Parse(Array.Empty<string>(), out _)!.ResolveDataDirectory());
            Assert.Equal("/elsewhere", LaunchOptions.Parse(new[] { "--data-dir", "/elsewhere" }, out _)!.ResolveDataDirectory());
            // A relative XDG path is invalid by its rules and is ignored.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            Assert.EndsWith(Path.Combine(".local", "share", "roadbound"), LaunchOptions.Parse(Array.Empty<string>(), out _)!.ResolveDataDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
