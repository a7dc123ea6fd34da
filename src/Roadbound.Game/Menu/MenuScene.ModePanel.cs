/*
 * Builds the mode cards, one for each entry of GameModes.All, and the padlock overlay that covers
 * a card while its mode is shut. A press sends the mode's Number to SelectMode. Where a mode
 * depends on career progress, ModeProgress adds a plate with a counter and a bar to the overlay
 * and leaves them to a ModeUnlockController. The order of children within a card matters, because
 * it decides what is drawn over the lock's shade.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// Buttons and Marks run in parallel, so one index means the same card in both, and ModePanel
    /// fills Locks the same way. The weather screen passes an empty Locks, so check its length
    /// before indexing. Buttons holds the card objects, not their Button components.
    /// </summary>
    sealed record Cards(SceneObject Panel, SceneObject[] Buttons, SceneObject[] Locks, SceneObject[] Marks);

    static Cards ModePanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Mode Selection");
        Header(panel.Transform, g, back, GameState.ModeSelection, 9, "SELECT MODE", "Modes open as your taxi career goes on");
        var all = GameModes.All;
        var buttons = new SceneObject[all.Count];
        var locks = new SceneObject[all.Count];
        var marks = new SceneObject[all.Count];
        var size = new Vector2(270f, 360f);
        for (int i = 0; i < all.Count; i++)
        {
            // SelectMode gets the mode's own number, not its place in the list, so the two are
            // free to differ. The local also gives each handler its own value.
            int mode = all[i].Number;
            // The look of a card is found by position, not by Number. Modes therefore needs at
            // least as many entries as GameModes.All, in the same order, or a card gets the wrong
            // name and picture or the index runs out of range.
            var m = Modes[i];
            // The 1.5 centres a row of four: x is -444, -148, 148 and 444, with 26 between cards
            // 270 wide. With another number of modes the row would sit off centre until this is
            // changed.
            float x = (i - 1.5f) * 296f;
            var card = UIBuild.Image(panel.Transform, m.Name, new Vector2(0.5f, 0.5f), new Vector2(x, -30f), size, MenuArt.Card("mode-" + i, m.Top, m.Bottom, Color.White), Color.White);
            // A locked card stays solid: the lock over it says why it does not press.
            var b = card.Object.AddComponent<Button>(b => { b.TargetGraphic = card; b.DisabledColor = new Color(0.5f, 0.5f, 0.55f, 1f); });
            b.OnClick.Add(() => g.SelectMode(mode));
            card.Object.AddComponent<UIShine>();
            var disc = UIBuild.Image(card.Transform, "Icon Disc", new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(130f, 130f), Sprites.Circle, new Color(1f, 1f, 1f, 0.22f));
            disc.RaycastTarget = false;
            var icon = UIBuild.Image(disc.Transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f), m.Icon, Color.White);
            icon.RaycastTarget = false;
            var name = UIBuild.Text(card.Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(250f, 44f), m.Name, 28f);
            name.Bold = true;
            name.ShrinkToFit = true;
            name.Wrap = false;
            name.Shadow = true;
            UIBuild.Text(card.Transform, "About", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(230f, 70f), m.About, 20f, TextAlign.MiddleCenter, Dim);
            marks[i] = SelectedMark(card.Transform, size);
            // Added after the card's picture and texts, so its shade falls over them.
            locks[i] = LockOverlay(card.Transform, "", 72f, 81f, -120f);
            // The stored level counts from zero, so one is added to get how many levels must be
            // cleared: 5 becomes 6 and the plate starts at "0/6". When the value is null the
            // pattern does not match, and the card has an overlay without a plate.
            if (all[i].OpensAtCareerLevel is int opensAt) ModeProgress(locks[i].Transform, all[i], opensAt + 1);
            // The mode's name stays bright on a locked card: the padlock already says it is shut.
            name.Transform.SetSiblingIndex(card.Transform.Children.Count - 1);
            // Over the lock's shade and clear of the progress plate, so it reads on a locked card too.
            if (!all[i].IsBuilt)
            {
                var ribbon = UIBuild.Image(card.Transform, "Coming Soon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(190f, 32f), Sprites.Pill, new Color(0.05f, 0.06f, 0.09f, 0.92f));
                ribbon.RaycastTarget = false;
                UIBuild.Caption(ribbon.Transform, "COMING SOON", 17f, Gold);
            }
            buttons[i] = card.Object;
        }
        Items(panel, buttons);
        return new Cards(panel, buttons, locks, marks);
    }

    // A mode opens with the clear of a career level: the sixth, tenth or fifteenth to clear.
    static void ModeProgress(Transform lockOverlay, GameMode mode, int levelsToClear)
    {
        // An opaque plate over the card's own text, so the progress reads at a glance and nothing dim shows through.
        var plate = UIBuild.Image(lockOverlay, "Progress Plate", new Vector2(0.5f, 0.5f), new Vector2(0f, -112f), new Vector2(230f, 110f), Sprites.Panel, new Color(0.05f, 0.06f, 0.09f, 1f));
        plate.RaycastTarget = false;
        UIBuild.Text(plate.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(210f, 28f), "CAREER LEVELS TO OPEN", 17f, TextAlign.MiddleCenter, Dim);
        var text = UIBuild.Text(plate.Transform, "Progress Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(200f, 34f), "0/" + levelsToClear, 28f);
        text.Bold = true;
        text.Color = Gold;
        // The range runs from 0 to levelsToClear, so a count of cleared levels can be used as the
        // value without scaling: 3 of 6 fills half the bar.
        var bar = UIBuild.Slider(plate.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(190f, 16f), 0f, levelsToClear, 0f, Gold);
        bar.Interactable = false;
        bar.Navigable = false;
        // Without its handle the slider looks like a progress bar and not like something to drag.
        // The check allows for a slider that has none.
        if (bar.HandleRect != null) bar.HandleRect.Object.SetActive(false);
        // At most one of the three flags is set, to tell the controller which mode it reports on.
        // The required total passed here must match the one in the text and the bar above.
        lockOverlay.Object.AddComponent<ModeUnlockController>(c =>
        {
            c.slider = bar;
            c.text = text;
            c.totalLevelsRequired = levelsToClear;
            c.IsOpenWorld = mode == GameModes.OpenWorld;
            c.IsHighWay = mode == GameModes.Highway;
            c.IsCargoDelivery = mode == GameModes.Cargo;
        });
    }
}
