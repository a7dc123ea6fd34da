/*
 * Makes the pieces that the menu's panels share: the panel root with its animation, the header
 * with its back button, the dark shade, large buttons, card overlays and the message box. A panel
 * builder calls Panel first, fills the result, and passes the objects that should pop in to Items,
 * which needs the UIManager that Panel attached. Header also records its back button in a
 * dictionary that BuildParts later hands to MenuKeys.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// Returns the amount label alone, because the pill and coin stay fixed; BuildParts puts it in
    /// GarageManager.Cash. The "0" is a placeholder until the cash is written there.
    /// </summary>
    static Label TopBar(Transform root, GarageManager g)
    {
        var pill = UIBuild.Image(root, "Cash", new Vector2(1f, 1f), new Vector2(-24f, -22f), new Vector2(230f, 60f), Sprites.Pill, Shade);
        UIBuild.Image(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(52f, 52f), Sprites.Coin, Color.White);
        // Beside its coin, where the eye goes from the icon.
        var cash = UIBuild.Text(pill.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(150f, 50f), "0", 34f, TextAlign.MiddleLeft);
        cash.Bold = true;
        return cash;
    }

    static SceneObject Panel(Transform root, string name)
    {
        var p = UIBuild.Fill(root, name);
        var fader = p.Object.AddComponent<FadeGroup>();
        // UIManager.OnEnable starts the slide and fade, so enabling the panel is all it takes to
        // replay them. It moves and fades through these two references, and either one left null
        // drops its half of the animation.
        p.Object.AddComponent<UIManager>(u =>
        {
            u.canvasGroup = fader;
            u.rectTransform = p;
            u.fadeTime = 0.45f;
            // Items start this far apart and each takes fadeTime to grow, so with three cards the
            // last starts after about 0.1 s and is full size at about 0.55 s.
            u.itemDelay = 0.05f;
        });
        return p.Object;
    }

    static void Header(Transform panel, GarageManager g, Dictionary<GameState, Button> back, GameState state, int backTo, string title, string subtitle, bool shaded = true)
    {
        // A plain shade keeps the panel readable over the showroom.
        if (shaded) AddShade(panel);
        // Below the top edge, where the banner goes.
        var b = UIBuild.IconButton(panel, "Back", new Vector2(0f, 1f), new Vector2(24f, -66f), new Vector2(64f, 64f), Sprites.Arrow, null, Shade);
        // The arrow picture is turned half round to point back. The lookup relies on IconButton
        // naming its picture "Icon".
        b.Transform.FindChild("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        b.OnClick.Add(() => g.BackButtonClick(backTo));
        // One back button is kept per state; a second header for the same state would replace the
        // first one's entry.
        back[state] = b;
        var t = UIBuild.Text(panel, "Title", new Vector2(0f, 1f), new Vector2(104f, -60f), new Vector2(700f, 50f), title, 40f, TextAlign.MiddleLeft);
        t.Bold = true;
        t.Shadow = true;
        var s = UIBuild.Text(panel, "Subtitle", new Vector2(0f, 1f), new Vector2(106f, -106f), new Vector2(700f, 30f), subtitle, 22f, TextAlign.MiddleLeft, Dim);
        s.Shadow = true;
        // A long title reaches under the top banner, which takes more of a small window: the header moves down.
        panel.Object.AddComponent<BannerClearance>(c =>
        {
            c.Canvas = panel.Object.GetComponentInParent<Canvas>();
            c.Add(b.GetComponent<UIRect>()!);
            c.Add(t.GetComponent<UIRect>()!);
            c.Add(s.GetComponent<UIRect>()!);
        });
    }

    /// <summary>
    /// The shade reaches 2000 units each way from the panel's centre, and it takes no clicks.
    /// </summary>
    static void AddShade(Transform panel)
    {
        var shade = UIBuild.Image(panel, "Shade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), Sprites.White, new Color(0.03f, 0.04f, 0.07f, 0.45f));
        shade.RaycastTarget = false;
        // First among its siblings, the shade lies under the panel's content even if some of that
        // was added before it.
        shade.Transform.SetSiblingIndex(0);
    }

    static Button BigButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color, float font = 30f)
    {
        var b = UIBuild.Button(parent, name, anchor, position, size, text, null, color, font);
        b.Object.AddComponent<UIShine>();
        return b;
    }

    /// <summary>
    /// Adds to the list instead of replacing it, so it can be called more than once; the order
    /// given is the order in which the items pop in. The panel must come from Panel, or the
    /// UIManager lookup yields null and this throws.
    /// </summary>
    static void Items(SceneObject panel, params SceneObject[] items) => panel.GetComponent<UIManager>()!.items.AddRange(items);

    /// <summary>
    /// The icon and hint are children of the returned shade, so switching that one object shows or
    /// hides the whole lock.
    /// </summary>
    static SceneObject LockOverlay(Transform card, string hint, float iconSize = 64f, float iconY = 0f, float hintY = 0f)
    {
        var shade = UIBuild.Image(card, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Sprites.Panel, new Color(0.02f, 0.03f, 0.05f, 0.74f));
        var r = shade.Object.GetComponent<UIRect>()!;
        // The shade is made with zero size and gets its extent here, by stretching over the card,
        // so callers need not pass the card's size.
        r.Stretch();
        shade.Type = ImageType.Sliced;
        shade.RaycastTarget = false;
        var icon = UIBuild.Image(shade.Transform, "Lock Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, iconY), new Vector2(iconSize, iconSize), Sprites.Lock, Color.White);
        icon.RaycastTarget = false;
        // An empty hint makes no label at all.
        if (hint.Length > 0) UIBuild.Text(shade.Transform, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, hintY), new Vector2(240f, 28f), hint, 18f, TextAlign.MiddleCenter, Dim);
        return shade.Object;
    }

    static SceneObject SelectedMark(Transform card, Vector2 size)
    {
        // The frame is centred and 10 units larger in both directions, so it shows 5 units beyond
        // each edge: a 200 by 100 card gets a 210 by 110 frame.
        var frame = UIBuild.Image(card, "Selected", new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(10f, 10f), Sprites.PanelOutline, Gold);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var badge = UIBuild.Image(frame.Transform, "Badge", new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(40f, 40f), Sprites.Circle, Gold);
        badge.RaycastTarget = false;
        var check = UIBuild.Image(badge.Transform, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f), Sprites.Check, Color.Hex("1b1b1b"));
        check.RaycastTarget = false;
        return frame.Object;
    }

    static SceneObject MessagePanel(Transform root, string name, Vector2 at)
    {
        var p = UIBuild.Panel(root, name, new Vector2(0.5f, 0.5f), at, new Vector2(620f, 150f), new Color(0.07f, 0.09f, 0.13f, 0.96f));
        p.RaycastTarget = false;
        var text = UIBuild.Text(p.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 130f), "", 28f);
        text.Bold = true;
        // Starts hidden with an empty text. While it is hidden, a search for its label has to
        // include inactive children.
        p.Object.SetActive(false);
        return p.Object;
    }
}
