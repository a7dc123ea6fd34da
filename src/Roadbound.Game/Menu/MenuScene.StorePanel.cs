/*
 * Builds the store page once and hides nothing itself: the header comes from Header, the three
 * cards come from one row each of the offers table, and Items then gives the cards to the panel's
 * UIManager, which pops them in when the panel is enabled. The Open flag of a row decides both the
 * colour of its button and whether a click does anything.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;

namespace Roadbound.Game.Menu;

public static partial class MenuScene
{
    static SceneObject StorePanel(Transform root, GarageManager g, Dictionary<GameState, Button> back)
    {
        var panel = Panel(root, "Store");
        Header(panel.Transform, g, back, GameState.Store, 9, "STORE", "Extras for your taxi company");
        var offers = new (string Title, string Text, string Action, Color Top, Color Bottom, Sprite Icon, bool Open)[]
        {
            ("SUPPORT US", "Watch a short video", "WATCH", Color.Hex("3fb67c"), Color.Hex("1f6e4a"), Sprites.Coin, true),
            ("ALL VEHICLES", "Every car in the garage", "SOON", Color.Hex("3f7cc4"), Color.Hex("1e4679"), Sprites.Star, false),
            ("NO ADS", "Drive without adverts", "SOON", Color.Hex("8c5bd6"), Color.Hex("4b2a86"), Sprites.Check, false),
        };
        var items = new List<SceneObject>();
        for (int i = 0; i < offers.Length; i++)
        {
            var o = offers[i];
            // The middle card sits at the centre: i = 0, 1, 2 gives x = -320, 0, 320, and cards
            // 290 wide leave gaps of 30. A fourth row would land at 640 and put the group off
            // centre.
            var card = UIBuild.Image(panel.Transform, o.Title, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 320f, -20f), new Vector2(290f, 380f), MenuArt.Card("store-" + i, o.Top, o.Bottom, Color.White), Color.White);
            UIBuild.Image(card.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(110f, 110f), o.Icon, Color.White).RaycastTarget = false;
            var title = UIBuild.Text(card.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(270f, 44f), o.Title, 32f);
            title.Bold = true;
            title.Shadow = true;
            UIBuild.Text(card.Transform, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(260f, 30f), o.Text, 20f, TextAlign.MiddleCenter, Dim);
            var b = BigButton(card.Transform, "Action", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 64f), o.Action, o.Open ? Gold : Grey, 28f);
            // The advert manager is looked up at the click, not when the panel is built, and the
            // click does nothing if there is none then.
            if (o.Open) b.OnClick.Add(() => AdsCallerManager.Instance?.RewardedAdShow_Menu(0));
            else b.Interactable = false;
            items.Add(card.Object);
        }
        Items(panel, items.ToArray());
        return panel;
    }
}
