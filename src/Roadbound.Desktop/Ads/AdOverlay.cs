/*
 * Draws the adverts that AdNetwork reports and passes clicks and key presses back to it. The class
 * keeps no state of its own beyond fixed tables: Draw and HandleInput both read the current
 * banners and full-screen advert anew on each call. They also take positions from the same
 * sources, RectIn for banners and CloseCentre and CloseRadius for the close button, so what is
 * clicked matches what is seen. Pick turns an advert's creative number into an entry of House,
 * which supplies the texts, colours and logo for either kind of advert.
 */
using System.Numerics;
using Raylib_cs;
using Roadbound.Desktop.Rendering;
using Roadbound.Engine.Ads;

namespace Roadbound.Desktop.Ads;

/// <summary>
/// Draws what the local ad network has on screen: banners as panels at their positions, a full-screen advert as an
/// overlay with a countdown and a close button. The adverts are made-up house adverts for products that do not exist.
/// </summary>
static class AdOverlay
{
    /// <summary>
    /// Back and Back2 are the two ends of the background gradient. Ink colours the texts and fills
    /// the button, whose label is then written in Back; Accent sits behind the logo.
    /// </summary>
    sealed record HouseAd(string Brand, string Slogan, string Tagline, string Action, Color Back, Color Back2, Color Accent, Color Ink)
    {
        /// <summary>The banners' button text, upper-cased once rather than every frame.</summary>
        public string ActionCaps { get; } = Action.ToUpperInvariant();
    }

    /// <summary>
    /// The order carries meaning: Pick chooses by index and DrawMark ties its shapes to the same
    /// index. Inserting an entry in the middle shifts the logos of those after it, and an entry
    /// added at the end gets the cloud.
    /// </summary>
    static readonly HouseAd[] House =
    {
        new("Sparkle Fizz", "The soda that hums along.", "Now in lime, dusk and thunder.", "Grab a can",
            new Color(255, 94, 120, 255), new Color(255, 170, 90, 255), new Color(255, 236, 120, 255), new Color(40, 16, 40, 255)),
        new("Puddle Boots", "Jump in. Stay dry.", "Rated 4.9 by ducks everywhere.", "Shop now",
            new Color(40, 120, 220, 255), new Color(90, 200, 240, 255), new Color(255, 210, 60, 255), new Color(255, 255, 255, 255)),
        new("Orbit Beans", "Coffee for night drivers.", "Roasted slowly, on the far side of the moon.", "Try a bag",
            new Color(52, 36, 70, 255), new Color(120, 70, 130, 255), new Color(240, 190, 120, 255), new Color(255, 244, 230, 255)),
        new("Tiny Tow Co.", "We tow you, not your wallet.", "Open all night, in every weather.", "Call us",
            new Color(30, 150, 110, 255), new Color(150, 220, 120, 255), new Color(255, 255, 255, 255), new Color(12, 40, 30, 255)),
        new("Cloud Nine Pillows", "Sleep like you parked perfectly.", "Thirty nights to fall in love.", "Learn more",
            new Color(245, 240, 255, 255), new Color(190, 205, 255, 255), new Color(110, 90, 220, 255), new Color(40, 36, 80, 255)),
    };

    static readonly Color Badge = new(255, 204, 0, 255);
    static readonly Color BadgeInk = new(30, 30, 30, 255);
    static readonly Color Shade = new(0, 0, 0, 150);
    static readonly Color White = new(255, 255, 255, 255);
    static readonly Color Dim = new(255, 255, 255, 150);

    // Texts that change with the countdown, made once so drawing allocates nothing.
    static readonly string[] Seconds = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();
    /// <summary>
    /// The index is the number of seconds shown, 0 to 99, so readers of both tables clamp to 99.
    /// </summary>
    static readonly string[] RewardIn = Enumerable.Range(0, 100).Select(i => $"Reward in {i} s").ToArray();

    /// <summary>
    /// The cast to uint keeps the index in range for negative numbers: -1 becomes 4294967295, which
    /// leaves 0 when divided by 5, where a signed remainder would be -1. Creative 7 gives entry 2.
    /// </summary>
    static HouseAd Pick(int creative) => House[(int)((uint)creative % House.Length)];

    /// <summary>Draws the visible banners and the full-screen advert; call after the scene is drawn.</summary>
    public static void Draw(int width, int height)
    {
        // Banners are painted in list order, so a later one covers an earlier one where they
        // overlap, and the full-screen advert goes over them all.
        var banners = AdNetwork.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (b.IsVisible) DrawBanner(b, b.RectIn(width, height));
        }
        var full = AdNetwork.FullScreen;
        if (full != null) DrawFullScreen(full, width, height);
    }

    /// <summary>The full-screen advert's close button (mouse, Esc, Enter, the pad's A or B) and clicks on banners.</summary>
    public static void HandleInput()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        bool click = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var full = AdNetwork.FullScreen;
        if (full != null)
        {
            // The click area is 1.3 times the drawn radius: in a window 720 high the disc has
            // radius 24 and clicks count out to 31.2.
            bool asked = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)
                || (click && Raylib.CheckCollisionPointCircle(mouse, CloseCentre(w, h), CloseRadius(h) * 1.3f));
            if (asked) full.Close();
            // Leaves whether or not a close was asked for, so a click on the overlay does not
            // reach a banner under it.
            return;
        }
        if (!click) return;
        var banners = AdNetwork.Banners;
        // Backwards, because the last banner painted is on top. The return after Click gives one
        // click to one banner.
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            var b = banners[i];
            if (b.IsVisible && b.RectIn(w, h).Contains(mouse.X, mouse.Y))
            {
                b.Click();
                return;
            }
        }
    }

    // ---- banners ----

    static void DrawBanner(Banner banner, AdRect r)
    {
        var ad = Pick(banner.Creative);
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawRectangleGradientH(r.X, r.Y, r.Width, r.Height, ad.Back, ad.Back2);
        Raylib.DrawRectangleLinesEx(rect, 1f, new Color(0, 0, 0, 90));
        // Scale against the layout's design size: tall banners are laid out for a width of 300,
        // wide ones for a height of 50. A banner 90 high gets 1.8; one 300 wide and 250 high gets
        // 1.
        float s = r.Height >= 200 ? r.Width / 300f : r.Height / 50f;
        if (r.Height >= 200) DrawTallBanner(ad, r, s);
        else DrawWideBanner(ad, r, s);
        // Painted last so that the label stays on top of the banner's art.
        DrawBadge(new Vector2(r.X + 3 * s, r.Y + 3 * s), 11f * s);
    }

    /// <summary>
    /// Icon from the left, button from the right, texts in what remains between them. At height 50
    /// the scale is 1, the icon is 38 wide and the texts start 76 from the left edge.
    /// </summary>
    static void DrawWideBanner(HouseAd ad, AdRect r, float s)
    {
        float icon = r.Height - 12 * s;
        var iconRect = new Rectangle(r.X + 30 * s, r.Y + 6 * s, icon, icon);
        Raylib.DrawRectangleRounded(iconRect, 0.3f, 8, ad.Accent);
        DrawMark(ad, new Vector2(iconRect.X + icon / 2, iconRect.Y + icon / 2), icon * 0.32f);

        float textX = iconRect.X + icon + 8 * s;
        var action = ad.ActionCaps;
        float actionSize = 11f * s;
        var actionMeasure = Fonts.Measure(action, actionSize, true);
        // The button's width follows its label, 8 scaled units of padding on either side, so it
        // must be known before the room for the texts.
        float pillW = actionMeasure.X + 16 * s, pillH = 22 * s;
        var pill = new Rectangle(r.X + r.Width - pillW - 8 * s, r.Y + (r.Height - pillH) / 2, pillW, pillH);
        Raylib.DrawRectangleRounded(pill, 0.5f, 8, ad.Ink);
        Fonts.Draw(action, new Vector2(pill.X + 8 * s, pill.Y + (pillH - actionMeasure.Y) / 2), actionSize, ad.Back, true);

        // The texts end short of the button: a long slogan shrinks rather than runs under it.
        float room = pill.X - 6 * s - textX;
        float brandSize = FitSize(ad.Brand, 15f * s, room, true);
        float sloganSize = FitSize(ad.Slogan, 11.5f * s, room, false);
        // Half of the lost size is added to y, which keeps a shrunken text near the middle of its
        // line: from 15 down to 11, it moves down by 2.
        Fonts.Draw(ad.Brand, new Vector2(textX, r.Y + 6 * s + (15f * s - brandSize) * 0.5f), brandSize, ad.Ink, true);
        Fonts.Draw(ad.Slogan, new Vector2(textX, r.Y + 27 * s + (11.5f * s - sloganSize) * 0.5f), sloganSize, ad.Ink);
    }

    /// <summary>
    /// Returns the size unchanged if the text fits, otherwise scales it by room over width: 200
    /// wide at size 15 with room for 150 gives 11.25. The test for a positive width avoids dividing
    /// by zero for an empty text when room is negative.
    /// </summary>
    static float FitSize(string text, float size, float room, bool bold)
    {
        float width = Fonts.Measure(text, size, bold).X;
        return width > room && width > 0f ? size * room / width : size;
    }

    /// <summary>
    /// Art and texts hang from the top edge and the button from the bottom, so extra height opens a
    /// gap between them. At 300 by 250 the tagline starts at 174 and the button spans 206 to 238.
    /// </summary>
    static void DrawTallBanner(HouseAd ad, AdRect r, float s)
    {
        // A picture up top, then the name, the slogan and the button.
        var art = new Rectangle(r.X + 10 * s, r.Y + 22 * s, r.Width - 20 * s, 96 * s);
        Raylib.DrawRectangleRounded(art, 0.12f, 8, new Color(255, 255, 255, 60));
        DrawMark(ad, new Vector2(art.X + art.Width / 2, art.Y + art.Height / 2), 34 * s);
        Fonts.Draw(ad.Brand, new Vector2(r.X + 12 * s, r.Y + 126 * s), 22f * s, ad.Ink, true);
        Fonts.Draw(ad.Slogan, new Vector2(r.X + 12 * s, r.Y + 154 * s), 14f * s, ad.Ink);
        Fonts.Draw(ad.Tagline, new Vector2(r.X + 12 * s, r.Y + 174 * s), 10.5f * s, ad.Ink);
        var pill = new Rectangle(r.X + 12 * s, r.Y + r.Height - 44 * s, r.Width - 24 * s, 32 * s);
        Raylib.DrawRectangleRounded(pill, 0.5f, 8, ad.Ink);
        var action = ad.ActionCaps;
        var m = Fonts.Measure(action, 14f * s, true);
        Fonts.Draw(action, new Vector2(pill.X + (pill.Width - m.X) / 2, pill.Y + (pill.Height - m.Y) / 2), 14f * s, ad.Back, true);
    }

    static void DrawBadge(Vector2 at, float size)
    {
        var m = Fonts.Measure("Ad", size, true);
        // The plate grows with the measured text: 0.35 of the size as padding left and right, so a
        // size of 22 adds 15.4 to the width and starts the text 7.7 in.
        var rect = new Rectangle(at.X, at.Y, m.X + size * 0.7f, m.Y + size * 0.15f);
        Raylib.DrawRectangleRounded(rect, 0.35f, 6, Badge);
        Fonts.Draw("Ad", new Vector2(rect.X + size * 0.35f, rect.Y + size * 0.07f), size, BadgeInk, true);
    }

    /// <summary>The product's little logo: a different shape per brand.</summary>
    static void DrawMark(HouseAd ad, Vector2 c, float radius)
    {
        // Records compare by value, so this finds the entry with equal fields. An advert that is
        // not in the table gives -1 and falls to the default shape.
        int kind = Array.IndexOf(House, ad);
        switch (kind)
        {
            case 0: // a can with bubbles
                Raylib.DrawRectangleRounded(new Rectangle(c.X - radius * 0.6f, c.Y - radius, radius * 1.2f, radius * 2f), 0.3f, 8, ad.Back);
                Raylib.DrawRectangle((int)(c.X - radius * 0.6f), (int)(c.Y - radius * 0.2f), (int)(radius * 1.2f), (int)(radius * 0.5f), ad.Ink);
                Raylib.DrawCircleV(c + new Vector2(radius * 0.9f, -radius * 0.8f), radius * 0.18f, ad.Ink);
                Raylib.DrawCircleV(c + new Vector2(radius * 1.1f, -radius * 0.3f), radius * 0.12f, ad.Ink);
                break;
            case 1: // a boot
                Raylib.DrawRectangleRounded(new Rectangle(c.X - radius * 0.5f, c.Y - radius, radius * 0.8f, radius * 1.6f), 0.3f, 8, ad.Back);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - radius * 0.5f, c.Y + radius * 0.2f, radius * 1.4f, radius * 0.7f), 0.5f, 8, ad.Back);
                break;
            case 2: // a bean in orbit
                Raylib.DrawRing(c, radius * 0.95f, radius * 1.05f, 0f, 360f, 36, ad.Back);
                Raylib.DrawCircleV(c, radius * 0.55f, ad.Back);
                // At least one pixel thick, so the bean's crease does not vanish on a small
                // banner.
                Raylib.DrawLineEx(c + new Vector2(-radius * 0.3f, -radius * 0.4f), c + new Vector2(radius * 0.3f, radius * 0.4f), MathF.Max(1f, radius * 0.12f), ad.Accent);
                Raylib.DrawCircleV(c + new Vector2(radius, -radius * 0.2f), radius * 0.16f, ad.Back);
                break;
            case 3: // a hook
                Raylib.DrawRing(c + new Vector2(0, radius * 0.3f), radius * 0.45f, radius * 0.7f, 0f, 220f, 24, ad.Back);
                Raylib.DrawRectangle((int)(c.X + radius * 0.45f), (int)(c.Y - radius), (int)MathF.Max(2f, radius * 0.25f), (int)(radius * 1.3f), ad.Back);
                break;
            default: // a cloud
                Raylib.DrawCircleV(c + new Vector2(-radius * 0.5f, radius * 0.1f), radius * 0.5f, ad.Back);
                Raylib.DrawCircleV(c + new Vector2(radius * 0.1f, -radius * 0.25f), radius * 0.65f, ad.Back);
                Raylib.DrawCircleV(c + new Vector2(radius * 0.65f, radius * 0.15f), radius * 0.45f, ad.Back);
                break;
        }
    }

    // ---- full-screen ----

    static float CloseRadius(int h) => 24f * MathF.Max(0.75f, h / 720f);
    /// <summary>
    /// The centre sits 1.8 radii from the top and right edges, leaving 0.8 of a radius free. At
    /// 1280 by 720 that is (1236.8, 43.2) with radius 24; in windows under 540 high the radius
    /// stops shrinking at 18.
    /// </summary>
    static Vector2 CloseCentre(int w, int h) => new(w - CloseRadius(h) * 1.8f, CloseRadius(h) * 1.8f);

    static void DrawFullScreen(FullScreenAd full, int w, int h)
    {
        var ad = Pick(full.Creative);
        // The smaller of the two ratios to 1280 by 720, so sizes fit in both directions: 1920 by
        // 1080 gives 1.5, while 1600 by 720 stays at 1.
        float s = MathF.Min(w / 1280f, h / 720f);
        Raylib.DrawRectangleGradientEx(new Rectangle(0, 0, w, h), ad.Back, ad.Back2, ad.Back, ad.Back2);

        // Big soft shapes behind the product, so it reads as a picture, not a form.
        Raylib.DrawCircleV(new Vector2(w * 0.78f, h * 0.62f), h * 0.42f, new Color(255, 255, 255, 40));
        Raylib.DrawCircleV(new Vector2(w * 0.12f, h * 0.95f), h * 0.3f, new Color(ad.Accent.R, ad.Accent.G, ad.Accent.B, (byte)45));
        var art = new Vector2(w * 0.74f, h * 0.56f);
        Raylib.DrawCircleV(art, 150 * s, ad.Accent);
        DrawMark(ad, art, 90 * s);

        float left = w * 0.08f;
        // Long names shrink rather than run into the picture.
        float brandSize = 84f * s;
        // The picture's disc has radius 150 and 20 more is kept clear, both scaled. At 1280 by 720
        // the name may run from 102.4 for 674.8 pixels.
        float room = art.X - 170 * s - left;
        float brandWidth = Fonts.Measure(ad.Brand, brandSize, true).X;
        if (brandWidth > room) brandSize *= room / brandWidth;
        Fonts.Draw(ad.Brand, new Vector2(left, h * 0.28f + (84f * s - brandSize) * 0.5f), brandSize, ad.Ink, true);
        Fonts.Draw(ad.Slogan, new Vector2(left, h * 0.28f + 100 * s), 38f * s, ad.Ink);
        Fonts.Draw(ad.Tagline, new Vector2(left, h * 0.28f + 152 * s), 24f * s, ad.Ink);
        var action = new Rectangle(left, h * 0.28f + 220 * s, 280 * s, 72 * s);
        Raylib.DrawRectangleRounded(action, 0.5f, 12, ad.Ink);
        var am = Fonts.Measure(ad.Action, 30f * s, true);
        Fonts.Draw(ad.Action, new Vector2(action.X + (action.Width - am.X) / 2, action.Y + (action.Height - am.Y) / 2), 30f * s, ad.Back, true);

        DrawBadge(new Vector2(18 * s, 18 * s), 22f * s);
        // Never below 12 pixels, which takes over once the scale is under 0.75. The text is placed
        // up from the bottom edge by its own size.
        float note = MathF.Max(12f, 16f * s);
        Fonts.Draw("A Roadbound house advert. The product is made up.", new Vector2(18 * s, h - note - 18 * s), note, ad.Ink);

        if (full.IsRewarded) DrawRewardState(full, ad, w, s);
        DrawCloseButton(full, ad, w, h);
    }

    static void DrawRewardState(FullScreenAd full, HouseAd ad, int w, float s)
    {
        // Rounded up, so 0.2 s left still reads 1 and not 0. Anything above 99 s shows the table's
        // last text until the count comes into range.
        string text = full.WatchedToEnd ? "Reward earned \u2713" : RewardIn[Math.Min(99, (int)MathF.Ceiling(full.SecondsUntilReward))];
        var m = Fonts.Measure(text, 22f * s, true);
        var pill = new Rectangle(18 * s, 62 * s, m.X + 28 * s, m.Y + 12 * s);
        Raylib.DrawRectangleRounded(pill, 0.5f, 10, Shade);
        Fonts.Draw(text, new Vector2(pill.X + 14 * s, pill.Y + 6 * s), 22f * s, White, true);
        // There can be a span in which the close button already works but the reward is not yet
        // earned; the warning shows just then, aligned to the right edge below the button.
        if (full.CanClose && !full.WatchedToEnd)
        {
            const string warn = "Closing now gives up the reward";
            var wm = Fonts.Measure(warn, 18f * s);
            Fonts.Draw(warn, new Vector2(w - wm.X - 18 * s, 110 * s), 18f * s, ad.Ink);
        }
    }

    static void DrawCloseButton(FullScreenAd full, HouseAd ad, int w, int h)
    {
        var c = CloseCentre(w, h);
        float r = CloseRadius(h);
        Raylib.DrawCircleV(c, r, Shade);
        if (!full.CanClose)
        {
            // The ring runs down with the seconds left before the button works.
            float left = full.SecondsUntilClosable;
            // The floor keeps a close delay of zero from causing a division by zero in the ring's
            // angle.
            float delay = MathF.Max(0.001f, AdNetwork.Settings.CloseDelay);
            // Angle -90 is the top of the circle. With 2 s left of a 5 s delay the ring spans 144
            // degrees, from -90 to 54.
            Raylib.DrawRing(c, r * 0.82f, r * 0.95f, -90f, -90f + 360f * (left / delay), 36, White);
            string n = Seconds[Math.Min(99, (int)MathF.Ceiling(left))];
            var m = Fonts.Measure(n, r, true);
            Fonts.Draw(n, c - m / 2, r, White, true);
            // Until the advert can be closed, the number stands in the disc in place of the cross
            // and the hint.
            return;
        }
        // The cross reaches 0.38 of the radius from the centre and is at least 2 pixels thick: at
        // radius 24, 9.12 and 3.36.
        float k = r * 0.38f, thick = MathF.Max(2f, r * 0.14f);
        Raylib.DrawLineEx(c + new Vector2(-k, -k), c + new Vector2(k, k), thick, White);
        Raylib.DrawLineEx(c + new Vector2(-k, k), c + new Vector2(k, -k), thick, White);
        const string hint = "Esc or Enter to close";
        var hm = Fonts.Measure(hint, r * 0.6f);
        // Set by its measured width to end 0.4 of a radius left of the disc, so it grows away from
        // the button.
        Fonts.Draw(hint, new Vector2(c.X - r - hm.X - r * 0.4f, c.Y - hm.Y / 2), r * 0.6f, full.IsRewarded ? Dim : ad.Ink);
    }
}
