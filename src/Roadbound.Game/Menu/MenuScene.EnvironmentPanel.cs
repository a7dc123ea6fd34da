/*
 * Builds the weather screen: one picture card each for day, night and snow, and a CONTINUE button
 * that calls EnvNext. Pressing a card only sends its index to SelectEnvironment on the garage
 * manager; the panel keeps no choice of its own. The card objects and their selection marks go
 * back in a Cards record, index for index, with an empty Locks array because these cards get no
 * padlock.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    static (Cards, Button) EnvironmentPanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Environment");
        Header(panel.Transform, g, back, GameState.Environment, 1, "CHOOSE THE WEATHER", "The city by day, at night or under snow");
        var names = new[] { "DAY", "NIGHT", "SNOW" };
        var pictures = new[] { MenuArt.Weather(EnvironmentLook.Day), MenuArt.Weather(EnvironmentLook.Night), MenuArt.Weather(EnvironmentLook.Snow) };
        var buttons = new SceneObject[3];
        var marks = new SceneObject[3];
        var size = new Vector2(340f, 250f);
        for (int i = 0; i < 3; i++)
        {
            // A for loop has a single i for all its turns, so a handler that captured i would send
            // 3 from whichever card was pressed.
            int env = i;
            // The x offsets come out as -370, 0 and 370; with cards 340 wide that leaves a gap of
            // 30.
            var card = UIBuild.Image(panel.Transform, names[i], new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 370f, 10f), size, pictures[i], Color.White);
            var b = card.Object.AddComponent<Button>(b => b.TargetGraphic = card);
            b.OnClick.Add(() => g.SelectEnvironment(env));
            card.Object.AddComponent<UIShine>();
            var band = UIBuild.Image(card.Transform, "Band", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(340f, 56f), Sprites.White, new Color(0f, 0f, 0f, 0.5f));
            // The band lies over the foot of the card and must not take the pointer away from the
            // button underneath.
            band.RaycastTarget = false;
            var label = UIBuild.Text(band.Transform, "Name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 50f), names[i], 32f);
            label.Bold = true;
            marks[i] = SelectedMark(card.Transform, size);
            buttons[i] = card.Object;
        }
        var next = BigButton(panel.Transform, "Next", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 80f), "CONTINUE", Green, 34f);
        next.OnClick.Add(g.EnvNext);
        Items(panel, buttons);
        Items(panel, next.Object);
        return (new Cards(panel, buttons, Array.Empty<SceneObject>(), marks), next);
    }
}
