/*
 * Loads the real scenes in a headless window of each listed size, brings up one screen after
 * another and collects every visible control whose rectangle overlaps a shown banner. Check does
 * the comparison in window pixels, taking banner rectangles from AdNetwork and control rectangles
 * from the draw list of the frame last stepped. Both engine pieces are static state, so a host
 * must exist, its scene must be loaded and frames must be stepped before Check is called.
 */
using System.Numerics;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;
using Roadbound.Game.Menu;

using MenuState = Roadbound.Game.Menu.GameState;

namespace Roadbound.Game.Tests.Ads;

/// <summary>
/// Every button the player can see, on every menu panel, the driving screen and each level panel, stays clear of the
/// banners the game shows there, at every window size. Banners keep their size in window pixels while the layout
/// scales, so a small window is where they reach furthest.
/// </summary>
public class BannerLayoutTests
{
    /// <summary>
    /// Width then height in window pixels. Both theories run once per pair, so an added size costs
    /// nine menu panels and six level screens.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 }, { 1024, 600 }, { 1024, 768 }, { 1280, 720 }, { 1280, 800 }, { 1280, 1024 }, { 1366, 768 }, { 1600, 900 },
        { 1920, 1080 },
    };

    static HeadlessHost Host(int w, int h) => BannerHost.Create(w, h, GameScenes.Catalog());

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoMenuButtonLiesUnderABanner(int w, int h)
    {
        // The host fixes the window size and uses an ad network that fills every request, so it
        // has to exist before the scene asks for banners.
        var host = Host(w, h);
        host.LoadScene(GameScenes.Catalog().ByIndex(0)!);
        host.Step(40);
        var g = GarageManager.Instance!;
        // Shared by all panels, so one run reports every overlap at this size instead of stopping
        // at the first.
        var faults = new List<string>();
        foreach (var state in new[]
                 {
                     MenuState.MainMenu, MenuState.ModeSelection, MenuState.Environment, MenuState.LevelSelection_1, MenuState.LevelSelection_2,
                     MenuState.LevelSelection_3, MenuState.Garage, MenuState.Settings, MenuState.Store,
                 })
        {
            g.SetGameState(state);
            // At 0.02 s a frame this gives the panel and its banners 0.8 s to settle; the ad
            // latency is only 0.05 s.
            host.Step(40);
            Check(state.ToString(), faults);
        }
        Assert.True(faults.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NoLevelButtonLiesUnderABanner(int w, int h)
    {
        var host = Host(w, h);
        // Stored before the scene loads, so that anything it reads on starting already finds these
        // values.
        Engine.Storage.Store.SetInt(StoreKeys.FirstTime, 1);
        PrefsManager.SetLevelCareerUnlocked(0);
        PrefsManager.SetSelectedCareerLevel(0);
        host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
        host.Step(40);
        var m = GamePlayManager.Instance!;
        var faults = new List<string>();
        Check("driving", faults);
        // Each entry is shown, checked and then hidden, in this order, within one running level.
        // "level complete" undoes nothing, so the two unlock panels after it are checked on top of
        // whatever LevelClear leaves behind.
        foreach (var (name, show, hide) in new (string, Action, Action)[]
                 {
                     ("paused", m.Pause, m.ResumeGame),
                     ("time is up", m.LevelFailed, () => m.LevelFail!.SetActive(false)),
                     ("level complete", m.LevelClear, () => { }),
                     ("vehicle unlocked", () => m.UnlockTukTuk(1), () => m.UnlockedTukTukPanel!.SetActive(false)),
                     ("mode unlocked", () => m.UnlockMode(1), () => m.UnlockedModePanel!.SetActive(false)),
                 })
        {
            show();
            host.Step(60);
            Check(name, faults);
            hide();
            host.Step(2);
        }
        Assert.True(faults.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", faults));
    }

    /// <summary>Notes every button the player can see that a shown banner overlaps.</summary>
    static void Check(string screen, List<string> faults)
    {
        var screenSize = UIStage.ScreenSize;
        var banners = new List<RectF>();
        foreach (var b in AdNetwork.Banners)
        {
            if (!b.IsVisible) continue;
            var r = b.RectIn((int)screenSize.X, (int)screenSize.Y);
            banners.Add(new RectF(r.X, r.Y, r.Width, r.Height));
        }
        // Without this, a screen with no banner would pass with no comparison made. It ends the
        // test at once, unlike overlaps, which are gathered in the list.
        Assert.True(banners.Count > 0, $"{screen}: no banner is shown, so nothing is checked");
        foreach (var (control, rect) in VisibleButtons())
            foreach (var banner in banners)
                if (rect.Overlaps(banner))
                    faults.Add($"{screen}: {Path(control)} {rect} lies under the banner {banner}");
    }

    /// <summary>
    /// Buttons, sliders, toggles and the on-screen pedals drawn this frame, seen (not faded out) and not hidden under an
    /// opaque graphic drawn after them, with their rectangles in window pixels.
    /// </summary>
    static List<(SceneObject, RectF)> VisibleButtons()
    {
        var list = UIStage.DrawList;
        var found = new List<(SceneObject, RectF)>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Graphic is not Image img || img.IsDestroyed) continue;
            // An image counts if its object takes pointer events itself, as the pedals do, or if a
            // selectable uses it as target graphic. Other images are decoration and give null.
            var control = img.GetComponent<PointerEvents>() != null ? img.Object : ControlShownBy(img);
            if (control == null || img.DrawColor(list[i].Alpha).A < 0.05f) continue;
            var rect = control.GetComponent<UIRect>()!.ScreenRect;
            // The rectangle is the control's own, which may differ from that of the image that led
            // here.
            if (!Hidden(list, i, control, rect.Center)) found.Add((control, rect));
        }
        return found;
    }

    /// <summary>
    /// Searches the selectables because the target graphic may sit on a different object from the
    /// control; inactive or disabled ones do not count.
    /// </summary>
    static SceneObject? ControlShownBy(Image img)
    {
        foreach (var s in Selectable.All)
            if (s.TargetGraphic == img && s.IsActiveAndEnabled) return s.Object;
        return null;
    }

    /// <summary>
    /// Later entries are drawn on top, so only those after the control's own can cover it. The
    /// centre alone is tested: a button covered at its edge still counts as visible.
    /// </summary>
    static bool Hidden(IReadOnlyList<UIDrawItem> list, int from, SceneObject control, Vector2 centre)
    {
        for (int j = from + 1; j < list.Count; j++)
        {
            var c = list[j];
            // A cover must both catch clicks and be at least 0.9 opaque; a backdrop at alpha 0.6,
            // for example, leaves the button in the check.
            if (c.Graphic is not Image cover || !cover.RaycastTarget || cover.DrawColor(c.Alpha).A < 0.9f) continue;
            // The control's own parts, drawn after it, lie over its centre and would otherwise
            // make it hide itself.
            if (cover.Transform == control.Transform || cover.Transform.IsChildOf(control.Transform)) continue;
            var a = c.Corner(0f, 0f);
            var b = c.Corner(1f, 1f);
            // Opposite corners may come in either order, so they are sorted first: (300, 200) and
            // (100, 50) span 100 to 300 by 50 to 200. Clipping then drops the part that is not
            // drawn.
            var bounds = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)).Intersect(c.Clip);
            if (bounds.Contains(centre)) return true;
        }
        return false;
    }

    /// <summary>
    /// Walks up to the root, putting each parent in front, so a fault reads like
    /// "Canvas/Panel/Button".
    /// </summary>
    static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Insert(0, t.Object.Name);
        return string.Join("/", names);
    }
}
