/*
 * Checks how rich text markup is parsed into styled spans and how it is stripped to the characters
 * a reader sees. Parse feeds a string through a new RichText with fixed defaults, so that
 * differences in the spans come from the tags alone.
 */
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.UI;

namespace Roadbound.Engine.Tests.UI;

public class RichTextTests
{
    static List<TextSpan> Parse(string s)
    {
        var spans = new List<TextSpan>();
        // White, not bold and 30 px are the look outside the tags; sizes in tags are measured
        // against the 30.
        new RichText().Parse(s, Color.White, false, 30f, spans);
        return spans;
    }

    [Fact]
    public void ColourAndBoldTagsSplitTheTextIntoSpans()
    {
        const string text = "Fare <color=#ffcc00><b>150$</b></color> now";
        var spans = Parse(text);
        // Spans point into the source string, tags included, so their text is cut from the
        // original.
        Assert.Equal(new[] { "Fare ", "150$", " now" }, spans.Select(s => text.Substring(s.Start, s.Length)));
        Assert.Equal(Color.Hex("ffcc00"), spans[1].Color);
        Assert.True(spans[1].Bold);
        Assert.Equal(Color.White, spans[2].Color);
        Assert.False(spans[2].Bold);
    }

    /// <summary>
    /// A colour that cannot be read leaves its opening tag visible, while its closing tag is still
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("<color=#f00>x</color>", "x")]
    [InlineData("<color=red>x</color>", "x")]
    [InlineData("a < b", "a < b")]
    [InlineData("<color=#zzzzzz>x</color>", "<color=#zzzzzz>x")]
    [InlineData("<size=60>big</size> small", "big small")]
    [InlineData("no tags", "no tags")]
    [InlineData("<b>unclosed", "unclosed")]
    public void BrokenOrUnknownTagsShowAsWritten(string text, string shown) => Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void NestedColoursReturnToTheOuterOne()
    {
        var spans = Parse("<color=#00ff00>g<color=#0000ff>b</color>g</color>");
        Assert.Equal(new[] { Color.Hex("00ff00"), Color.Hex("0000ff"), Color.Hex("00ff00") }, spans.Select(s => s.Color));
        // 60 px over the base of 30 gives a scale of 2.
        Assert.Equal(2f, Parse("<size=60>x</size>")[0].SizeScale);
    }
}
