using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Menu;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// The ride offer (the level controller's <c>PassengerDetailCanvas</c>): who the passenger is, their mood, the time,
/// speed and fare of the ride, their picture, and the accept and reject buttons. It opens over the street, so the
/// passenger is still seen beside the taxi, and below the pause panel.
/// </summary>
public static class RideOfferPanel
{
    static readonly Color Gold = Color.Hex("ffc928");
    static readonly Color Dim = new(1f, 1f, 1f, 0.7f);
    // Everything is placed from the middle of the card, y up.
    static readonly Vector2 C = new(0.5f, 0.5f);

    public static (SceneObject Panel, PassengerPickupStats Stats, Button Accept, Button Reject) Build(TaxiHudParts hud)
    {
        var root = hud.Canvas.Transform;
        var holder = UIBuild.Fill(root, "Passenger Detail");
        // Drawn over the driving controls and under the level's end and pause panels.
        holder.Transform.SetSiblingIndex(hud.LevelWin.Transform.GetSiblingIndex());
        var body = UIBuild.Panel(holder.Transform, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(600f, 480f),
            new Color(0.09f, 0.11f, 0.16f, 0.96f));
        var fader = body.Object.AddComponent<FadeGroup>();
        body.Object.AddComponent<UIManager>(u =>
        {
            u.canvasGroup = fader;
            u.rectTransform = body.Object.GetComponent<UIRect>();
            u.fadeTime = 0.35f;
            // The offer comes up in real time, also while paused; so does its fade.
            u.RealTime = true;
        });
        var b = body.Transform;
        var title = UIBuild.Text(b, "Title", C, new Vector2(0f, 200f), new Vector2(560f, 50f), "RIDE REQUEST", 38f, TextAlign.MiddleCenter, Gold);
        title.Bold = true;

        UIBuild.Image(b, "Avatar Disc", C, new Vector2(-170f, 92f), new Vector2(148f, 148f), Sprites.Circle, Gold);
        var avatar = UIBuild.Image(b, "Avatar", C, new Vector2(-170f, 92f), new Vector2(138f, 138f), PassengerAvatars.Female[0], Color.White);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;

        var name = UIBuild.Text(b, "Name", C, new Vector2(95f, 122f), new Vector2(330f, 50f), "", 40f, TextAlign.MiddleLeft);
        name.Bold = true;
        name.ShrinkToFit = true;
        name.Wrap = false;
        var moodPill = UIBuild.Image(b, "Mood", C, new Vector2(10f, 66f), new Vector2(160f, 38f), Sprites.Pill, new Color(1f, 1f, 1f, 0.14f));
        moodPill.RaycastTarget = false;
        var mood = UIBuild.Caption(moodPill.Transform, "", 22f);

        var time = Row(b, "Time", "TIME LIMIT", -22f);
        var speed = Row(b, "Speed", "SPEED", -60f);
        var fare = Row(b, "Fare", "FARE", -98f, Gold);

        var reject = KeyedButton(b, "Reject", new Vector2(-140f, 44f), "REJECT", OfferActions.KeyOf(OfferActions.Reject), Color.Hex("c8424f"));
        var accept = KeyedButton(b, "Accept", new Vector2(140f, 44f), "ACCEPT", OfferActions.KeyOf(OfferActions.Accept), Color.Hex("2fa36b"));

        var stats = holder.Object.AddComponent<PassengerPickupStats>(s =>
        {
            s.nameText = name;
            s.statusText = mood;
            s.timeText = time;
            s.speedText = speed;
            s.fareText = fare;
            s.avatarImage = avatar;
            s.FemaleCharacters = PassengerAvatars.Female;
            s.MaleCharacters = PassengerAvatars.Male;
        });
        accept.OnClick.Add(stats.AcceptRide);
        reject.OnClick.Add(stats.RejectRide);
        holder.Object.AddComponent<OfferKeys>(k => k.Stats = stats);
        holder.Object.AddComponent<PanelFocus>(f =>
        {
            f.Canvas = hud.Canvas;
            f.Primary = accept;
        });
        holder.Object.SetActive(false);
        return (holder.Object, stats, accept, reject);
    }

    static Label Row(Transform body, string name, string caption, float y, Color? color = null)
    {
        UIBuild.Text(body, name + " Caption", C, new Vector2(-110f, y), new Vector2(240f, 40f), caption, 24f, TextAlign.MiddleLeft, Dim);
        var value = UIBuild.Text(body, name + " Value", C, new Vector2(110f, y), new Vector2(240f, 40f), "", 30f, TextAlign.MiddleRight, color);
        value.Bold = true;
        return value;
    }

    /// <summary>A button with the key that also presses it shown in a chip at its left.</summary>
    static Button KeyedButton(Transform body, string name, Vector2 position, string text, string key, Color color)
    {
        var button = UIBuild.Button(body, name, new Vector2(0.5f, 0f), position, new Vector2(240f, 72f), "", null, color);
        var caption = UIBuild.Text(button.Transform, "Text", new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(160f, 60f), text, 30f);
        caption.Bold = true;
        caption.RaycastTarget = false;
        var chip = UIBuild.Image(button.Transform, "Key", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(46f, 46f), Sprites.Panel, new Color(0f, 0f, 0f, 0.35f));
        chip.RaycastTarget = false;
        var keyText = UIBuild.Caption(chip.Transform, key, 24f);
        keyText.RaycastTarget = false;
        return button;
    }
}
