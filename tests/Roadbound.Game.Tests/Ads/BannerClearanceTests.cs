using System.Numerics;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;

namespace Roadbound.Game.Tests.Ads;

public class BannerClearanceTests
{
    // The banner keeps 320x50 window pixels (more on a large screen); the HUD scales from 1280x720.
    [Theory]
    [InlineData(1280, 720, true, AdPosition.Top, 0f)]
    [InlineData(1920, 1080, true, AdPosition.Top, 0f)]
    [InlineData(800, 600, true, AdPosition.Top, 30f)]       // 50 px at 0.625 px per unit: 80 units of the 50 left
    [InlineData(800, 600, false, AdPosition.Top, 0f)]       // hidden
    [InlineData(800, 600, true, AdPosition.Bottom, 0f)]     // not in the way
    public void TopPiecesMoveDownByWhatTheBannerTakesBeyondItsStrip(int w, int h, bool shown, AdPosition position, float shift)
    {
        var host = BannerHost.Create(w, h);
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        var timer = UIBuild.Rect(canvas.Transform, "Timer", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(220f, 70f));
        var clearance = canvas.Object.AddComponent<BannerClearance>(c =>
        {
            c.Canvas = canvas;
            c.Add(timer);
        });
        var banner = new Banner("b", AdSize.Banner, position);
        banner.Load(new AdRequest());
        host.Step(10);
        if (!shown) banner.Hide();
        host.Step(2);

        Assert.Equal(shift, clearance.Shift, 2);
        Assert.Equal(-62f - shift, timer.AnchoredPosition.Y, 2);

        // Gone with the banner, back where it was placed.
        banner.Destroy();
        host.Step(2);
        Assert.Equal(-62f, timer.AnchoredPosition.Y, 2);
    }

    // A 620x480 panel at the centre; the rectangle banner keeps 300x250 window pixels (more on a large screen).
    [Theory]
    [InlineData(800, 600, AdPosition.BottomLeft, 162f, 0f)]    // 480x400 units reach x -160: the panel steps right
    [InlineData(800, 600, AdPosition.BottomRight, -162f, 0f)]
    [InlineData(1280, 720, AdPosition.BottomLeft, 0f, 0f)]     // 300x250 units in the corner leave the panel be
    [InlineData(800, 600, AdPosition.Top, 0f, 0f)]
    [InlineData(1280, 1024, AdPosition.BottomLeft, 0f, 96f)]   // 427x356 units: stepping up is shorter than aside
    public void APanelStepsTheShortestWayClearOfTheBanners(int w, int h, AdPosition position, float x, float y)
    {
        var host = BannerHost.Create(w, h);
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();
        var holder = UIBuild.Fill(canvas.Transform, "Panel");
        var body = UIBuild.Rect(holder.Transform, "Body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 480f));
        var clear = holder.Object.AddComponent<ClearOfBanners>(c =>
        {
            c.Canvas = canvas;
            c.Body = body;
        });
        var banner = new Banner("b", position == AdPosition.Top ? AdSize.Banner : AdSize.MediumRectangle, position);
        banner.Load(new AdRequest());
        host.Step(40);

        Assert.Equal(x, clear.Shift.X, 1);
        Assert.Equal(y, clear.Shift.Y, 1);
        Assert.Equal(x, holder.AnchoredPosition.X, 1);

        // Gone with the banner, back where it was placed.
        banner.Hide();
        host.Step(40);
        Assert.Equal(Vector2.Zero, holder.AnchoredPosition);
    }
}
