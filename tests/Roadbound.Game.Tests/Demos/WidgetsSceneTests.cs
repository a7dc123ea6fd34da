/*
 * Loads the widget gallery at two window sizes and uses it as a player would. It first looks for
 * one of each kind of widget, then checks that what is drawn fits the window. Last, scripted mouse
 * clicks go to two buttons, and the status label shows which of them answered.
 */
using Roadbound.Engine.Animation;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Demos;

public class WidgetsSceneTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void GalleryShowsEveryWidgetOnScreenAndItsButtonsWork(int w, int h)
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        var input = new ScriptedInput();
        Roadbound.Engine.Input.Input.Source = input;
        // Input source and window size are both set before the scene loads, so it never runs a
        // frame at another size.
        input.SetScreen(w, h);
        host.LoadScene(GameScenes.Catalog().Resolve("widgets")!);
        host.Step(120);

        var world = host.World;
        Assert.NotNull(world.FindFirst<Slider>());
        Assert.NotNull(world.FindFirst<Toggle>());
        Assert.NotNull(world.FindFirst<UIShine>());
        Assert.NotNull(world.FindFirst<ParticleSystem>());
        Assert.NotNull(world.FindFirst<LineRenderer>());
        var walker = world.FindByName("Walker")!.GetComponent<Animator>()!;
        Assert.Equal("Locomotion", walker.CurrentState);

        // Every widget lies inside the window: nothing is cut off at either size.
        var rects = new List<UIRect>();
        world.FindAll(rects);
        foreach (var r in rects)
        {
            // Rectangles without a graphic draw nothing themselves, so they may reach past the
            // window.
            if (r.GetComponent<Graphic>() == null) continue;
            var s = r.ScreenRect;
            Assert.True(s.X >= -1f && s.Y >= -1f && s.XMax <= w + 1f && s.YMax <= h + 1f, $"{r.Name} at {s}");
        }

        var garage = world.FindByName("Garage")!.GetComponent<UIRect>()!.ScreenRect;
        input.MoveMouse(garage.Center.X, garage.Center.Y);
        // One step with the pointer already on the button comes before the click, so moving and
        // clicking are not seen in the same frame.
        host.Step();
        input.Click();
        host.Step(2);
        Assert.Equal("Garage pressed", world.FindByName("Status")!.GetComponent<Label>()!.Text);

        var locked = world.FindByName("Locked")!.GetComponent<UIRect>()!.ScreenRect;
        input.MoveMouse(locked.Center.X, locked.Center.Y);
        host.Step();
        input.Click();
        host.Step(2);
        // The text left by the first button is the marker: a locked button that answered would
        // have replaced it.
        Assert.Equal("Garage pressed", world.FindByName("Status")!.GetComponent<Label>()!.Text);
    }
}
