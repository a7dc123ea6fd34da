using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    static (SceneObject, Game.Settings.Settings) SettingsPanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Settings");
        Header(panel.Transform, g, back, GameState.Settings, 9, "SETTINGS", "Saved as you change them");
        // Opaque: the showroom camera parks the car behind it (see MenuCamera), so nothing shows through or past it.
        var card = UIBuild.Image(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(720f, 460f), MenuArt.DarkCard, Color.White);
        card.Type = ImageType.Sliced;
        var c = card.Transform;
        Row(c, "SOUND", 180f);
        var sound = UIBuild.Slider(c, "Sound Slider", new Vector2(0.5f, 0.5f), new Vector2(110f, 180f), new Vector2(380f, 34f));
        Row(c, "MUSIC", 100f);
        var music = UIBuild.Slider(c, "Music Slider", new Vector2(0.5f, 0.5f), new Vector2(110f, 100f), new Vector2(380f, 34f), fill: Color.Hex("29b6f6"));
        Row(c, "GRAPHICS", 20f);
        var down = UIBuild.IconButton(c, "Quality Down", new Vector2(0.5f, 0.5f), new Vector2(-50f, 20f), new Vector2(56f, 56f), Sprites.Arrow, null, Blue);
        down.Transform.FindChild("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        var quality = UIBuild.Text(c, "Quality", new Vector2(0.5f, 0.5f), new Vector2(110f, 20f), new Vector2(220f, 50f), "HIGH", 32f);
        quality.Bold = true;
        var up = UIBuild.IconButton(c, "Quality Up", new Vector2(0.5f, 0.5f), new Vector2(270f, 20f), new Vector2(56f, 56f), Sprites.Arrow, null, Blue);
        Row(c, "CONTROLS", -100f);
        var icons = new[] { Sprites.ControlButtons, Sprites.ControlWheel, Sprites.ControlTilt };
        var captions = new[] { "BUTTONS", "WHEEL", "TILT" };
        var frames = new Image[3];
        var tints = new Image[3];
        var controlButtons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var b = UIBuild.IconButton(c, captions[i], new Vector2(0.5f, 0.5f), new Vector2(-10f + i * 120f, -100f), new Vector2(100f, 100f), icons[i], null, Color.White);
            frames[i] = b.GetComponent<Image>()!;
            tints[i] = b.Transform.FindChild("Icon")!.Object.GetComponent<Image>()!;
            UIBuild.Text(b.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(120f, 24f), captions[i], 16f, TextAlign.MiddleCenter, Dim);
            controlButtons[i] = b;
        }
        UIBuild.Text(c, "Keys", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(680f, 26f), "Keys and a gamepad always drive as well", 18f, TextAlign.MiddleCenter, Dim);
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
            int v = i;
            controlButtons[i].OnClick.Add(() => settings.ChangeSelectedControls(v));
        }
        Items(panel, card.Object);
        return (panel, settings);
    }

    static void Row(Transform card, string text, float y) =>
        UIBuild.Text(card, text, new Vector2(0.5f, 0.5f), new Vector2(-240f, y), new Vector2(200f, 40f), text, 26f, TextAlign.MiddleLeft).Bold = true;
}
