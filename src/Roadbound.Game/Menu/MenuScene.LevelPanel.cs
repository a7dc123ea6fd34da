/*
 * Builds the grid of numbered level tiles and, beneath it, a strip about the current level of the
 * mode. What differs between modes comes in as parameters: the number of tiles, the press handler,
 * the function that describes a level, and the mode itself. CareerDescription fits that describe
 * parameter and names the passenger of a career level from CareerPlan. The tiles are returned
 * through an out array, while the strip is left to a LevelDescription component.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Career;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// Built once with the static fields of the class and then shared by the lookups below. A level
    /// past its end is described simply as "LEVEL", and passenger numbers wrap round the roster:
    /// with 10 passengers, number 12 would give entry 2.
    /// </summary>
    static readonly IReadOnlyList<CareerLevel> CareerPlan = CareerLevelPlan.Build(new CityLayout());

    // A career level's button names its fare, so a player can tell the levels apart.
    static string CareerDescription(int level) =>
        level < CareerPlan.Count ? PassengerRoster.All[CareerPlan[level].Passenger % PassengerRoster.All.Count].Name : "LEVEL";

    /// <summary>
    /// Levels count from zero in press, describe and the buttons array, and from one only in the
    /// tile's text and object name. The tile that reads 1 therefore calls press(0).
    /// </summary>
    static SceneObject LevelPanel(Transform root, GarageManager g, Dictionary<GameState, Button> back, string title, string subtitle, int count,
        GameState state, Action<int> press, out SceneObject[] buttons, Func<int, string> describe, GameMode mode)
    {
        var panel = Panel(root, title + " Levels");
        Header(panel.Transform, g, back, state, 10, title, subtitle);
        // Up to 12 levels go in five columns, more in six. The row count is rounded up: 10 levels
        // give (10 + 4) / 5 = 2 rows, and 15 give (15 + 5) / 6 = 3.
        int columns = count > 12 ? 6 : 5;
        int rows = (count + columns - 1) / columns;
        var size = new Vector2(150f, 118f);
        float gapX = 172f, gapY = 140f;
        buttons = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // Copied for the press handler, since i will equal count by the time a tile can be
            // pressed.
            int level = i;
            int col = i % columns, row = i / columns;
            // Centres the grid on the panel and lowers it by 30. With 10 levels the first tile is
            // at x = -2 * 172 = -344 and y = 0.5 * 140 - 30 = 40, and the second row is at y =
            // -100. A last row that is not full starts at the left instead of being centred.
            var at = new Vector2((col - (columns - 1) * 0.5f) * gapX, ((rows - 1) * 0.5f - row) * gapY - 30f);
            var tile = UIBuild.Image(panel.Transform, "Level " + (i + 1), new Vector2(0.5f, 0.5f), at, size, MenuArt.LevelTile, Color.White);
            tile.Type = ImageType.Sliced;
            var b = tile.Object.AddComponent<Button>(b => { b.TargetGraphic = tile; b.DisabledColor = new Color(0.55f, 0.55f, 0.6f, 1f); });
            b.OnClick.Add(() => press(level));
            tile.Object.AddComponent<UIShine>();
            var number = UIBuild.Text(tile.Transform, "LevelText", new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(140f, 60f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 50f);
            number.Bold = true;
            number.Shadow = true;
            var description = UIBuild.Text(tile.Transform, "LevelDescription", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(140f, 26f), describe(i), 18f, TextAlign.MiddleCenter, Dim);
            // One line on the tile: a long one ("NIGHT RACE 2.8 KM") is set smaller rather than broken.
            description.Wrap = false;
            description.ShrinkToFit = true;
            var mark = SelectedMark(tile.Transform, size);
            mark.Name = "LevelSelected";
            // A locked tile keeps its number and passenger readable: the shade goes under them, the padlock in a corner.
            var locked = LockOverlay(tile.Transform, "", 30f);
            locked.Transform.SetSiblingIndex(0);
            // Moves the padlock from where LockOverlay put it to the top right corner, 9 units in
            // from both edges. It is found by name, so the child has to stay called "Lock Icon".
            locked.Transform.FindChild("Lock Icon")!.Object.GetComponent<UIRect>()!.Place(new Vector2(1f, 1f), new Vector2(-9f, -9f), new Vector2(30f, 30f));
            buttons[i] = tile.Object;
        }
        Items(panel, buttons);

        // The current level of this mode, spelled out under the grid.
        var strip = UIBuild.Image(panel.Transform, "Level Details", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(520f, 46f), Sprites.Pill, new Color(0f, 0f, 0f, 0.5f));
        strip.RaycastTarget = false;
        UIBuild.Text(strip.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(170f, 40f), "NEXT UP: LEVEL", 20f, TextAlign.MiddleLeft, Dim);
        var no = UIBuild.Text(strip.Transform, "Level No", new Vector2(0f, 0.5f), new Vector2(196f, 0f), new Vector2(60f, 40f), "1", 24f, TextAlign.MiddleLeft, Gold);
        no.Bold = true;
        var about = UIBuild.Text(strip.Transform, "Level About", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(240f, 40f), "", 22f, TextAlign.MiddleRight);
        // The mode reaches the component as three flags, of which at most one is set.
        // GameModes.OpenWorld sets none of them.
        strip.Object.AddComponent<LevelDescription>(d =>
        {
            d.levelNo = no;
            d.levelDescription = about;
            d.isCareer = mode == GameModes.Career;
            d.isInfinite = mode == GameModes.Highway;
            d.isDelivery = mode == GameModes.Cargo;
        });
        return panel;
    }
}
