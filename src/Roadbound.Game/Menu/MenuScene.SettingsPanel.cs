/*
 * Builds the settings card and the key binding card that can take its place. SettingsPanel creates
 * the widgets first, then a Settings component that stores references to them, and then connects
 * the buttons to that component's methods. KeysView does the same around a KeyBindings component,
 * which both views need: CHANGE opens the keys card through it, and the back button asks it to
 * close the card before leaving the screen. Both components sit on the panel itself.
 */
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Settings;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    static (SceneObject, Game.Settings.Settings) SettingsPanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Settings");
        Header(panel.Transform, g, back, GameState.Settings, 9, "SETTINGS", "Saved as you change them");
        // Opaque: the showroom camera parks the car behind it (see MenuCamera), so nothing shows through or past it.
        var card = UIBuild.Image(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(720f, 500f), MenuArt.DarkCard, Color.White);
        card.Type = ImageType.Sliced;
        var c = card.Transform;
        Row(c, "SOUND", 190f);
        var sound = UIBuild.Slider(c, "Sound Slider", new Vector2(0.5f, 0.5f), new Vector2(110f, 190f), new Vector2(380f, 34f));
        Row(c, "MUSIC", 120f);
        var music = UIBuild.Slider(c, "Music Slider", new Vector2(0.5f, 0.5f), new Vector2(110f, 120f), new Vector2(380f, 34f), fill: Color.Hex("29b6f6"));
        Row(c, "GRAPHICS", 50f);
        var down = UIBuild.IconButton(c, "Quality Down", new Vector2(0.5f, 0.5f), new Vector2(-50f, 50f), new Vector2(56f, 56f), Sprites.Arrow, null, Blue);
        // Turned by half a circle because the same arrow sprite is used for both directions.
        down.Transform.FindChild("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        var quality = UIBuild.Text(c, "Quality", new Vector2(0.5f, 0.5f), new Vector2(110f, 50f), new Vector2(220f, 50f), "HIGH", 32f);
        quality.Bold = true;
        var up = UIBuild.IconButton(c, "Quality Up", new Vector2(0.5f, 0.5f), new Vector2(270f, 50f), new Vector2(56f, 56f), Sprites.Arrow, null, Blue);
        Row(c, "CONTROLS", -55f);
        var icons = new[] { Sprites.ControlButtons, Sprites.ControlWheel, Sprites.ControlTilt };
        var captions = new[] { "BUTTONS", "WHEEL", "TILT" };
        // The index into these arrays is also the number given to ChangeSelectedControls: 0
        // buttons, 1 wheel, 2 tilt. Icons and captions have to keep that order. Frames holds each
        // button's own image and tints the image of its icon child.
        var frames = new Image[3];
        var tints = new Image[3];
        var controlButtons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // The buttons stand at x -10, 110 and 230, so the middle one lines up with the centre
            // of the sliders above.
            var b = UIBuild.IconButton(c, captions[i], new Vector2(0.5f, 0.5f), new Vector2(-10f + i * 120f, -55f), new Vector2(100f, 100f), icons[i], null, Color.White);
            frames[i] = b.GetComponent<Image>()!;
            tints[i] = b.Transform.FindChild("Icon")!.Object.GetComponent<Image>()!;
            UIBuild.Text(b.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(120f, 24f), captions[i], 16f, TextAlign.MiddleCenter, Dim);
            controlButtons[i] = b;
        }
        Row(c, "KEYS", -190f);
        // Created without a handler, because the KeyBindings object that opens the view does not
        // exist yet; KeysView adds the handler.
        var openKeys = UIBuild.Button(c, "Change Keys", new Vector2(0.5f, 0.5f), new Vector2(40f, -190f), new Vector2(200f, 52f), "CHANGE", null, Blue, 24f);
        UIBuild.Text(c, "Keys Hint", new Vector2(0.5f, 0.5f), new Vector2(255f, -190f), new Vector2(190f, 52f), "Keys and a gamepad always drive as well", 16f, TextAlign.MiddleLeft, Dim);
        var keys = KeysView(panel.Transform, card.Object, openKeys);
        var settings = panel.AddComponent<Game.Settings.Settings>(s =>
        {
            s.soundSlider = sound;
            s.musicSlider = music;
            s.QualitySettingsText = quality;
            s.selectedControlsImage = frames;
            s.controlImagesColor = tints;
            s.Selected = Sprites.Panel;
            s.Unselected = Sprites.PanelOutline;
        });
        // The frames are white shapes: chosen is filled, the others outlined; the icon tint marks the choice too.
        foreach (var f in frames) f.Color = new Color(0.2f, 0.45f, 0.9f, 1f);
        down.OnClick.Add(settings.OnQualitySettingsDecrease);
        up.OnClick.Add(settings.OnQualitySettingsIncrease);
        for (int i = 0; i < 3; i++)
        {
            // Each handler needs a copy of its own, or all three would choose 3.
            int v = i;
            controlButtons[i].OnClick.Add(() => settings.ChangeSelectedControls(v));
        }
        // The back button leaves the keys view first, then the panel.
        var backButton = back[GameState.Settings];
        // Header has to run before this, as it is given the dictionary that the button is read
        // from. Clearing first matters: with an earlier handler still attached, one press could
        // close the keys card and leave the panel as well.
        backButton.OnClick.Clear();
        backButton.OnClick.Add(() =>
        {
            // Close returns true if it used up the press by closing the keys card. Only on false
            // does the screen go back, with the same 9 that was passed to Header.
            if (!keys.Close()) g.BackButtonClick(9);
        });
        Items(panel, card.Object);
        return (panel, settings);
    }

    /// <summary>The keys card: the driving actions in two columns, each with its main and second key.</summary>
    static KeyBindings KeysView(Transform panel, SceneObject settingsCard, Button openButton)
    {
        // A sibling of the settings card and not its child, so that card can be hidden while this
        // one is showing.
        var view = UIBuild.Image(panel, "Keys Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1080f, 500f), MenuArt.DarkCard, new Color(1f, 1f, 1f, 0.97f));
        view.Type = ImageType.Sliced;
        var v = view.Transform;
        var title = UIBuild.Text(v, "Title", new Vector2(0.5f, 0.5f), new Vector2(-250f, 212f), new Vector2(520f, 40f), "DRIVING KEYS", 26f, TextAlign.MiddleLeft);
        title.Bold = true;
        // The component lives on the panel because the view is switched off at the end of this
        // method. It is created before the rows, since each row registers its buttons with it.
        var keys = panel.Object.AddComponent<KeyBindings>(k =>
        {
            k.View = view.Object;
            k.SettingsCard = settingsCard;
            k.OpenButton = openButton;
            k.WaitingColor = Gold;
        });
        // Axis actions are left out, so just the actions that work as plain keys get a row.
        var rows = DrivingActions.Context.Actions.Where(a => !a.IsAxis).ToArray();
        // Rounded up so that the left column takes the odd one: 9 actions give 5 on the left and 4
        // on the right.
        int perColumn = (rows.Length + 1) / 2;
        for (int i = 0; i < rows.Length; i++)
        {
            float x = i < perColumn ? -265f : 265f;
            // Rows are 43 apart, so the eighth in a column is at 165 - 7 * 43 = -136. A ninth
            // would be at -179 and run into the buttons at the foot, which reach up to -186.
            float y = 165f - (i % perColumn) * 43f;
            UIBuild.Text(v, rows[i].Name, new Vector2(0.5f, 0.5f), new Vector2(x - 140f, y), new Vector2(230f, 38f), rows[i].Label, 19f, TextAlign.MiddleLeft).Bold = true;
            for (int slot = 0; slot < ActionMap.KeySlots; slot++)
            {
                // The main key is blue and the second grey, 128 to its right. The caption starts
                // empty and is handed to KeyBindings through AddSlot together with its action and
                // slot number.
                var b = UIBuild.Button(v, rows[i].Name + " Key " + (slot + 1), new Vector2(0.5f, 0.5f), new Vector2(x + 60f + slot * 128f, y), new Vector2(118f, 36f), "", null, slot == 0 ? Blue : Grey);
                var text = UIBuild.Caption(b.Transform, "", 18f);
                text.Wrap = false;
                text.ShrinkToFit = true;
                keys.AddSlot(rows[i], slot, b, text);
            }
        }
        var message = UIBuild.Text(v, "Message", new Vector2(0.5f, 0.5f), new Vector2(-170f, -210f), new Vector2(680f, 40f), KeyBindings.Hint, 20f, TextAlign.MiddleLeft, Gold);
        UIBuild.Button(v, "Reset Keys", new Vector2(0.5f, 0.5f), new Vector2(290f, -210f), new Vector2(170f, 48f), "RESET", keys.ResetKeys, Grey, 22f);
        UIBuild.Button(v, "Done", new Vector2(0.5f, 0.5f), new Vector2(450f, -210f), new Vector2(130f, 48f), "DONE", () => keys.Close(), Green, 22f);
        // Set here because the text is made after the component; it has to be in place before
        // CHANGE can be pressed.
        keys.Message = message;
        openButton.OnClick.Add(keys.Open);
        // The card starts hidden and appears through keys.Open.
        view.Object.SetActive(false);
        return keys;
    }

    /// <summary>
    /// Draws the label alone. The control beside it is placed separately by the caller with the
    /// same y, so moving a row means changing both.
    /// </summary>
    static void Row(Transform card, string text, float y) =>
        UIBuild.Text(card, text, new Vector2(0.5f, 0.5f), new Vector2(-240f, y), new Vector2(200f, 40f), text, 26f, TextAlign.MiddleLeft).Bold = true;
}
