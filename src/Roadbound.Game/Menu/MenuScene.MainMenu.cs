/*
 * Builds the title screen with its column of buttons and an input hint. Most handlers just pass a
 * request to the garage manager, either a state number for another screen or a direct call such as
 * GoOnFoot; QUIT goes straight to the device layer. The buttons are wired here, and four of them
 * are also returned so that the caller can refer to them.
 */
using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// The four buttons come back as play, garage, settings, store. They share one type, so a
    /// swapped order in the caller would go unnoticed by the compiler.
    /// </summary>
    static (SceneObject, Button, Button, Button, Button) MainMenu(Transform root, GarageManager g)
    {
        var panel = Panel(root, "Main Menu");
        var t = panel.Transform;
        var title = UIBuild.Text(t, "Title", new Vector2(0f, 1f), new Vector2(60f, -62f), new Vector2(620f, 100f), "ROADBOUND", 92f, TextAlign.MiddleLeft, Gold);
        title.Bold = true;
        title.Shadow = true;
        var sub = UIBuild.Text(t, "Subtitle", new Vector2(0f, 1f), new Vector2(66f, -154f), new Vector2(600f, 36f), "CITY TAXI  ·  HIGHWAY  ·  CARGO", 26f, TextAlign.MiddleLeft, Dim);
        sub.Shadow = true;
        // In a small window the top banner reaches lower down the scaled menu; the title moves down with it.
        panel.AddComponent<BannerClearance>(c =>
        {
            // The search starts at root and goes upward, so root has to be attached beneath its
            // canvas before this method runs.
            c.Canvas = root.Object.GetComponentInParent<Canvas>();
            c.Add(title.GetComponent<UIRect>()!);
            c.Add(sub.GetComponent<UIRect>()!);
        });

        var play = BigButton(t, "Play", new Vector2(0f, 0.5f), new Vector2(60f, 40f), new Vector2(360f, 96f), "PLAY", Green, 46f);
        // Relies on BigButton having added a UIShine. PLAY is the only button here set to shine
        // when the menu is enabled.
        play.GetComponent<UIShine>()!.PlayOnEnable = true;
        play.OnClick.Add(() => g.SetGameState(1));
        // The smaller buttons form two columns at x 60 and 245. At 175 wide they leave a gap of 10
        // and end at 420, level with the right edge of PLAY (60 + 360).
        var garage = BigButton(t, "Garage", new Vector2(0f, 0.5f), new Vector2(60f, -50f), new Vector2(175f, 66f), "GARAGE", Blue);
        // The screens are chosen by bare number: 6 garage here, 7 settings and 8 store below. If
        // the numbering that SetGameState expects changes, these handlers have to change with it.
        garage.OnClick.Add(() => g.SetGameState(6));
        var onFoot = BigButton(t, "On Foot", new Vector2(0f, 0.5f), new Vector2(245f, -50f), new Vector2(175f, 66f), "ON FOOT", Blue, 26f);
        onFoot.OnClick.Add(g.GoOnFoot);
        var settings = BigButton(t, "Settings", new Vector2(0f, 0.5f), new Vector2(60f, -126f), new Vector2(175f, 60f), "SETTINGS", Grey, 24f);
        settings.OnClick.Add(() => g.SetGameState(7));
        var store = BigButton(t, "Store", new Vector2(0f, 0.5f), new Vector2(245f, -126f), new Vector2(175f, 60f), "STORE", Grey, 24f);
        store.OnClick.Add(() => g.SetGameState(8));
        var link = BigButton(t, "More Games", new Vector2(0f, 0.5f), new Vector2(60f, -196f), new Vector2(175f, 56f), "MORE GAMES", Shade, 22f);
        link.OnClick.Add(() => g.GoToLink(LinkUrl));
        var quit = BigButton(t, "Quit", new Vector2(0f, 0.5f), new Vector2(245f, -196f), new Vector2(175f, 56f), "QUIT", Shade, 22f);
        quit.OnClick.Add(Engine.Device.Device.Quit);
        UIBuild.Text(t, "Hint", new Vector2(0f, 0f), new Vector2(60f, 24f), new Vector2(700f, 28f), "Mouse, arrows + Enter, or a gamepad  ·  Esc goes back", 18f, TextAlign.MiddleLeft, Dim);
        Items(panel, play.Object, garage.Object, onFoot.Object, settings.Object, store.Object, link.Object, quit.Object);
        return (panel, play, garage, settings, store);
    }
}
