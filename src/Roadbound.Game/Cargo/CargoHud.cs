using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.UI;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The delivery's screen: the taxi level's HUD (clock, speed, map, controls and panels) saying what a delivery asks,
/// the failed panel telling a lost load from a late one, and a warning when the load starts to shift.
/// </summary>
public static class CargoHud
{
    public static TaxiHudParts Build()
    {
        var hud = TaxiHud.Build();
        var root = hud.Canvas.Transform;
        var hint = root.Find("Ride Hint")?.Object.GetComponent<RideHint>();
        if (hud.LevelWin.Transform.Find("Body/Passenger Caption")?.Object.GetComponent<Label>() is { } caption) caption.Text = "CARGO";

        var warning = UIBuild.Text(root, "Load Warning", new Vector2(0.5f, 1f), new Vector2(0f, -186f), new Vector2(700f, 44f), "", 30f);
        warning.Bold = true;
        warning.Shadow = true;
        warning.Color = Color.Hex("ff6b3d");
        var title = hud.LevelFail.Transform.Find("Body/Title")?.Object.GetComponent<Label>();
        var reason = hud.LevelFail.Transform.Find("Body/Reason")?.Object.GetComponent<Label>();
        hud.Canvas.Object.AddComponent<CargoHudText>(t =>
        {
            t.Warning = warning;
            t.FailTitle = title;
            t.FailReason = reason;
            t.Hint = hint;
        });
        return hud;
    }
}
