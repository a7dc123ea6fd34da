/*
 * Checks how label text is broken into lines and segments, using a made-up measure in which widths
 * can be worked out by hand. Make supplies the layouter, an empty layout and a label; a test then
 * calls Update with the box width, box height and font size, and reads the layout. The layout is
 * kept between calls, which lets Update report whether it had to do the work again.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide, so widths are easy to reckon.</summary>
    sealed class HalfWidth : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text, float px, bool bold) => text.Length * px * 0.5f;
    }

    /// <summary>
    /// The host is created before the scene object, and the label is set up before the caller's
    /// first Update.
    /// </summary>
    static (TextLayouter, TextLayout, Label) Make(string text, bool wrap = true)
    {
        HeadlessHost.Create();
        var label = new SceneObject("Label").AddComponent<Label>();
        label.Text = text;
        label.Wrap = wrap;
        return (new TextLayouter(new HalfWidth()), new TextLayout(), label);
    }

    /// <summary>
    /// Turns a layout into plain strings, one array per line and one string per segment, so that it
    /// can be compared with a literal.
    /// </summary>
    static string[][] Lines(TextLayout lay) =>
        lay.Lines.Select(l => l.Segments.Select(s => lay.TextOf(s).ToString()).ToArray()).ToArray();

    [Fact]
    public void WordsWrapAtTheBoxWidthAndANewlineAlwaysBreaks()
    {
        // 10 px font: 5 px a character, so a 60 px box holds 12.
        var (layouter, lay, label) = Make("fare to the station\nnow");
        layouter.Update(lay, label, 60f, 100f, 10f);
        Assert.Equal(new[] { new[] { "fare to the " }, new[] { "station" }, new[] { "now" } }, Lines(lay));
        // The trailing space of a wrapped line does not count towards its width.
        Assert.Equal(55f, lay.Lines[0].Width);
    }

    [Fact]
    public void TagsSplitSegmentsAndWordsOfOneLookStayInOne()
    {
        var (layouter, lay, label) = Make("Fare <color=#ffcc00>150$ cash</color> now", wrap: false);
        layouter.Update(lay, label, 1000f, 100f, 10f);
        var segs = lay.Lines.Single().Segments;
        Assert.Equal(new[] { "Fare ", "150$ cash", " now" }, segs.Select(s => lay.TextOf(s).ToString()));
        // Untagged text carries a marker instead of a colour of its own.
        Assert.Equal(TextLayout.OwnColor, segs[0].Color);
        Assert.Equal(Color.Hex("ffcc00"), segs[1].Color);
        // "Fare " is five characters of 5 px, so the next segment starts at 25.
        Assert.Equal(25f, segs[1].X);
    }

    [Fact]
    public void ATextTooWideShrinksWhenAskedAndIsLaidOutAgainOnlyWhenSomethingChanged()
    {
        var (layouter, lay, label) = Make("1234567890", wrap: false);
        label.ShrinkToFit = true;
        // Ten characters at 10 px need 50 px and the box has 40, so the font must drop to about 8
        // px. The half pixel allowed below leaves room for an inexact search.
        Assert.True(layouter.Update(lay, label, 40f, 100f, 10f));
        Assert.True(lay.Lines[0].Segments[0].Px < 10f);
        Assert.True(lay.Lines[0].Width <= 40.5f);
        Assert.False(layouter.Update(lay, label, 40f, 100f, 10f));
        label.SetText("123");
        Assert.True(layouter.Update(lay, label, 40f, 100f, 10f));
        // Three characters fit at full size, 3 * 5 = 15, which shows that the earlier shrinking
        // does not stick.
        Assert.Equal(15f, lay.Lines[0].Width);
    }

    [Theory]
    [InlineData("87 km/h", "88 km/h")]
    [InlineData("Fare <color=#ffcc00><b>150$</b></color>", "Fare <color=#ff0000><size=40>151$</size></color>")]
    [InlineData("a long line that wraps\nover three", "another long line\nthat wraps too")]
    public void ATextChangingEveryFrameLaysOutWithoutAllocating(string a, string b)
    {
        var (layouter, lay, label) = Make(a);
        // One text as a string, the other as characters: both ways of setting a label.
        var other = b.ToCharArray();
        void Swap(int i)
        {
            if (i % 2 == 0) label.Text = a;
            else label.SetText(other);
            layouter.Update(lay, label, 120f, 200f, 10f);
        }
        // Four rounds lay out both texts twice, so buffers have grown to the larger one before
        // measuring.
        for (int i = 0; i < 4; i++) Swap(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Swap(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round is number 999, which is odd, so the label ends on the second text.
        Assert.Equal(b, label.Text);
    }
}
