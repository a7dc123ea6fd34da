/*
 * Builds the on-foot mode's canvas and the CGUI component that runs it. Interface creates the
 * CGUI, then PlayScreen, InventoryCard and MainMenu each build their part and store in the CGUI
 * the objects it later shows, hides or copies. The order matters: the inventory card is placed
 * inside the object that PlayScreen makes, and the quality menu can be filled only after MainMenu
 * has made its button. Key names in the texts go through K, which asks the input map at the moment
 * a text is built.
 */
using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

public static partial class CharacterScene
{
    static readonly Color Gold = Color.Hex("ffc928");
    static readonly Color Green = Color.Hex("2fa36b");
    static readonly Color Blue = Color.Hex("2f6fde");
    static readonly Color Slate = Color.Hex("4a5565");
    static readonly Color Card = new(0.07f, 0.09f, 0.13f, 0.92f);
    /// <summary>
    /// Translucent white for secondary text, so it looks quieter than the main lines on the dark
    /// card.
    /// </summary>
    static readonly Color Dim = new(1f, 1f, 1f, 0.75f);

    /// <summary>The kit's canvas: main menu, the play screen with its prompt and lists, the inventory and crafting card.</summary>
    static CGUI Interface(Character character)
    {
        var canvas = UIBuild.Canvas("Kit Canvas");
        var root = canvas.Transform;
        var o = new SceneObject("CGUI");
        Sound(o, null, 0.7f);
        var gui = o.AddComponent<CGUI>(g =>
        {
            g.character = character;
            g.canvas = canvas;
            g.crosshair = KitArt.Crosshair;
            g.interactiveActive = KitArt.MarkerActive;
            g.interactiveInactive = KitArt.Marker;
            g.failSound = SynthClips.Fail;
            g.buildSound = SynthClips.Build;
        });
        // The link runs both ways: the CGUI was given the character above, and the character now
        // gets the CGUI.
        character.gui = gui;

        // Has to run first: it sets gameplayElements and messageText, which the next steps use
        // without a null check.
        PlayScreen(gui, root);
        InventoryCard(gui, gui.gameplayElements!.Transform);
        // News shows over the card too.
        gui.messageText!.Transform.SetSiblingIndex(int.MaxValue);
        // Built after the play screen under the same root, so that it is the later sibling and
        // covers it.
        MainMenu(gui, root);
        // Needs the quality button and its template, which MainMenu has just stored in the CGUI.
        gui.UpdateQualityMenu();
        return gui;
    }

    /// <summary>
    /// Puts the kit's usual arguments in a handy order around UIBuild.Button. With click left null
    /// the button does nothing until a handler is added to OnClick, which is how the inventory tabs
    /// do it.
    /// </summary>
    static Button KitButton(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string text, Color color, float font = 24f, Action? click = null)
    {
        var b = UIBuild.Button(parent, name, anchor, at, size, text, click, color, font);
        return b;
    }

    /// <summary>
    /// Text with a shadow, to stay readable over the moving scene. A null colour is passed on,
    /// leaving the choice to UIBuild.Text.
    /// </summary>
    static Label Line(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string text, float font, TextAlign align = TextAlign.MiddleLeft, Color? color = null)
    {
        var l = UIBuild.Text(parent, name, anchor, at, size, text, font, align, color);
        l.Shadow = true;
        return l;
    }

    // ---- main menu ----

    static void MainMenu(CGUI gui, Transform root)
    {
        // The whole menu hangs under one object, so the CGUI can show or hide it with a single
        // switch.
        var menu = UIBuild.Fill(root, "Main Menu").Object;
        // Far larger than the card and centred, so it darkens the view to the edges on wide
        // screens too.
        var shade = UIBuild.Image(menu.Transform, "Shade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), Sprites.White, new Color(0.02f, 0.04f, 0.06f, 0.5f));
        // It covers everything, so it must let the pointer through.
        shade.RaycastTarget = false;
        var card = UIBuild.Panel(menu.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 580f), Card).Transform;
        var title = Line(card, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(980f, 90f), "ON FOOT", 76f, TextAlign.MiddleCenter, Gold);
        title.Bold = true;
        Line(card, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(980f, 34f), "Gather, craft tools, break things and ride the hover car through the park", 22f, TextAlign.MiddleCenter, Dim);

        // Anchored at the card's top left, so going down means a more negative y. From Restart on,
        // the buttons are 58 high and 70 apart, which leaves a gap of 12; a new one needs the same
        // step.
        var left = new Vector2(0f, 1f);
        var play = KitButton(card, "Play", left, new Vector2(40f, -160f), new Vector2(340f, 74f), "PLAY", Green, 36f, gui.Play);
        play.Object.AddComponent<UIShine>(s => s.PlayOnEnable = true);
        KitButton(card, "Restart", left, new Vector2(40f, -248f), new Vector2(340f, 58f), "RESTART", Blue, 24f, gui.Restart);
        KitButton(card, "Full Screen", left, new Vector2(40f, -318f), new Vector2(340f, 58f), "FULL SCREEN", Slate, 24f, gui.Fullscreen);
        KitButton(card, "Game Menu", left, new Vector2(40f, -388f), new Vector2(340f, 58f), "GARAGE AND MODES", Slate, 22f, gui.BackToGame);
        KitButton(card, "Exit", left, new Vector2(40f, -458f), new Vector2(340f, 58f), "EXIT", Color.Hex("1b2230"), 24f, gui.Exit);

        Line(card, "Graphics", left, new Vector2(420f, -160f), new Vector2(200f, 34f), "GRAPHICS", 22f, TextAlign.MiddleLeft, Dim).Bold = true;
        var template = QualityButtonTemplate();
        // One copy is made and placed here as the pattern, then hidden. The CGUI keeps both this
        // copy and the template, to make a button per quality level.
        var quality = template.Instantiate(card);
        quality.GetComponent<UIRect>()!.Place(left, new Vector2(420f, -204f), new Vector2(180f, 44f));
        quality.SetActive(false);
        gui.qualityButton = quality;
        gui.qualityButtonCopy = template;

        Line(card, "Keys Title", left, new Vector2(640f, -160f), new Vector2(360f, 34f), "KEYS", 22f, TextAlign.MiddleLeft, Dim).Bold = true;
        // The text is composed now and the label keeps it; after keys are rebound, KeysText has to
        // be asked again.
        var keys = Line(card, "Keys", left, new Vector2(640f, -198f), new Vector2(370f, 340f), KeysText(), 17f, TextAlign.UpperLeft);
        keys.LineSpacing = 1.08f;
        Line(card, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(980f, 26f), "Mouse, or arrows and Enter, or a gamepad  ·  Esc comes back here", 17f, TextAlign.MiddleCenter, Dim);
        gui.mainMenuElements = menu;
        // Gives arrows and gamepad a starting point, as they can only move on from a selected
        // button.
        gui.canvas!.FirstSelected = play;
    }

    /// <summary>
    /// The button is made without a parent; Instantiate supplies one. QualityButton keeps the
    /// caption, which is blank until a level's name is put in.
    /// </summary>
    static Template QualityButtonTemplate() => new("Quality Button", () =>
    {
        var b = UIBuild.Button(null!, "Quality", new Vector2(0f, 1f), Vector2.Zero, new Vector2(180f, 44f), "", null, Slate);
        var name = UIBuild.Caption(b.Transform, "", 22f);
        b.Object.AddComponent<QualityButton>(q => q.qualityName = name);
        return b.Object;
    });

    /// <summary>
    /// The name of an input to show for an action. It prefers the key in slot 0; failing that it
    /// takes the first binding of whatever kind, and with none at all returns a dash. An action
    /// bound only to a gamepad button therefore shows that button.
    /// </summary>
    static string K(InputAction a)
    {
        var k = Input.Map.KeyAt(a, 0);
        if (k != Key.None) return BindingText.Of(k);
        // Returns in its first pass, so this is just a way to take the first binding, if there is
        // one.
        foreach (var b in Input.Map.Bindings(a)) return BindingText.Of(b);
        return "-";
    }

    /// <summary>The keys as the action map has them now (the player may have moved them).</summary>
    public static string KeysText()
    {
        // Spaces keep longer key names apart, giving for instance "W A S D".
        string move = $"{K(CharacterActions.MoveForward)} {K(CharacterActions.MoveLeft)} {K(CharacterActions.MoveBack)} {K(CharacterActions.MoveRight)}";
        return string.Join("\n",
            $"{move}  walk  ·  {K(CharacterActions.Run)} run  ·  {K(CharacterActions.Jump)} jump",
            $"Mouse  look  ·  {K(CharacterActions.Aim)} aim",
            $"{K(CharacterActions.Interact)}  interact  ·  {K(CharacterActions.StopInteraction)}  stop, get out",
            $"{K(CharacterActions.InteractionMenu)}  interactions  ·  {K(CharacterActions.HideMenu)}  close",
            $"{K(CharacterActions.Inventory)}  inventory  ·  {K(CharacterActions.Crafting)}  crafting",
            $"{K(CharacterActions.UseItem)}  eat or drink",
            "In the hover car:",
            $"{K(HoverCarActions.Float)}  float or wheels  ·  {K(HoverCarActions.Jump)}  jump",
            $"{K(HoverCarActions.Rise)} / {K(HoverCarActions.Sink)}  rise, sink",
            $"{move} push (floating) or drive",
            $"{K(CharacterActions.MainMenu)}  this menu");
    }

    // ---- the play screen ----

    static void PlayScreen(CGUI gui, Transform root)
    {
        // Parent of all that belongs to play, the inventory card included, so hiding it clears the
        // screen for the menu.
        var play = UIBuild.Fill(root, "Gameplay").Object;
        var p = play.Transform;
        gui.bagText = Line(p, "Bag", new Vector2(0f, 1f), new Vector2(24f, -18f), new Vector2(720f, 30f), "", 20f);
        gui.messageText = Line(p, "Message", new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(1000f, 40f), "", 28f, TextAlign.MiddleCenter, Gold);
        gui.messageText.Bold = true;
        gui.hintText = Line(p, "Key Hints", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(1260f, 28f), HintText(), 16f, TextAlign.MiddleCenter, Dim);
        // Both hint lines are composed here and stored, so that getting in or out of the car only
        // means swapping the label's text.
        gui.walkingHints = gui.hintText.Text;
        gui.drivingHints = CarHintText();

        // Right of the character, clear of it and of the view ahead; the menu's list runs down from the prompt.
        var area = UIBuild.Rect(p, "Interactions", new Vector2(0.5f, 0.5f), new Vector2(350f, 20f), new Vector2(440f, 300f)).Transform;
        var title = Line(area, "Interactions Title", new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(440f, 32f), "INTERACTIONS  ·  pick one", 22f, TextAlign.MiddleCenter, Gold);
        title.Bold = true;
        // Hidden at first: the title belongs to the list of several interactions, not to the
        // single prompt.
        title.Object.SetActive(false);
        gui.interactionMenuTitle = title.Object;
        // Same pattern as the quality button: one placed and hidden copy for the CGUI to work
        // with, and the template to make more from when several interactions are on offer.
        var builder = InteractionButtonTemplate(gui);
        var prompt = builder.Instantiate(area);
        prompt.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(420f, 46f));
        prompt.SetActive(false);
        gui.interactionButtonTemplate = prompt.GetComponent<InteractionButton>();
        gui.interactionButtonCopy = builder;

        var armed = UIBuild.Panel(p, "Firearm", new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(260f, 44f), Card);
        gui.currentFirearmText = UIBuild.Text(armed.Transform, "Firearm Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 36f), "", 20f);
        gui.currentFirearmInfoPanel = armed.Object;
        // The character starts with the unarmed skill, so there is no firearm to name yet.
        armed.Object.SetActive(false);

        var death = UIBuild.Rect(p, "Death", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(900f, 160f)).Object;
        var dead = Line(death.Transform, "Dead", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(900f, 90f), "YOU DIED", 72f, TextAlign.MiddleCenter, Color.Hex("ff5a4a"));
        dead.Bold = true;
        Line(death.Transform, "Dead Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 34f), "RESTART in the menu brings you back", 24f, TextAlign.MiddleCenter);
        // The death notice is built ready but hidden, and the CGUI holds the object to switch it
        // on.
        death.SetActive(false);
        gui.deathPanel = death;
        // Interface reads this as soon as PlayScreen returns, to hang the inventory card on it.
        gui.gameplayElements = play;
    }

    /// <summary>
    /// The hints for walking, in one line along the bottom. The four movement keys are joined
    /// without spaces to save width, so W, A, S and D read "WASD".
    /// </summary>
    static string HintText() =>
        $"{K(CharacterActions.MoveForward)}{K(CharacterActions.MoveLeft)}{K(CharacterActions.MoveBack)}{K(CharacterActions.MoveRight)} walk  ·  {K(CharacterActions.Run)} run  ·  " +
        $"{K(CharacterActions.Jump)} jump  ·  {K(CharacterActions.Interact)} interact  ·  {K(CharacterActions.StopInteraction)} stop  ·  " +
        $"{K(CharacterActions.InteractionMenu)} interactions  ·  {K(CharacterActions.Inventory)} inventory  ·  {K(CharacterActions.Crafting)} crafting  ·  " +
        $"{K(CharacterActions.UseItem)} eat  ·  {K(CharacterActions.HideMenu)} close  ·  {K(CharacterActions.MainMenu)} menu";

    /// <summary>
    /// The line for driving, built from the hover car's own actions, so it follows their bindings
    /// and not those for walking.
    /// </summary>
    static string CarHintText() =>
        $"{K(HoverCarActions.Forward)}{K(HoverCarActions.Left)}{K(HoverCarActions.Back)}{K(HoverCarActions.Right)} or arrows drive  ·  " +
        $"{K(HoverCarActions.Float)} float / wheels  ·  {K(HoverCarActions.Jump)} jump  ·  {K(HoverCarActions.Rise)} / {K(HoverCarActions.Sink)} rise, sink  ·  " +
        $"mouse steers the float  ·  {K(CharacterActions.StopInteraction)} get out  ·  {K(CharacterActions.MainMenu)} menu";

    /// <summary>
    /// The lambda holds on to the gui, so a button made from this template reports to that CGUI.
    /// The key on the badge is looked up when the lambda runs, not when the template is declared.
    /// </summary>
    static Template InteractionButtonTemplate(CGUI gui) => new("Interaction Button", () =>
    {
        var img = UIBuild.Image(null!, "Interaction", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(420f, 46f), Sprites.Panel, Card);
        // Sliced keeps the panel's corners their own size while the middle stretches to the wide
        // button.
        img.Type = ImageType.Sliced;
        var button = img.Object.AddComponent<Button>(b => b.TargetGraphic = img);
        var badge = UIBuild.Image(img.Transform, "Key", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(36f, 36f), Sprites.Panel, Gold);
        // The badge lies on top of the button and would otherwise catch the clicks meant for it.
        badge.RaycastTarget = false;
        var key = UIBuild.Text(badge.Transform, "Key Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f), K(CharacterActions.Interact), 22f, TextAlign.MiddleCenter, Color.Hex("1b1b1b"));
        key.Bold = true;
        var name = UIBuild.Text(img.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(356f, 40f), "", 22f, TextAlign.MiddleLeft);
        name.Bold = true;
        img.Object.AddComponent<InteractionButton>(b =>
        {
            b.gui = gui;
            b.interactionName = name;
        });
        return img.Object;
    });
}
