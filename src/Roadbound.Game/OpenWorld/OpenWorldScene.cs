using System.Numerics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// The open-world taxi: the career's city in the stored look with passengers waiting all over it, the taxi free
/// to drive between them, the ride offer, and a corner map that shows the fares near by.
/// </summary>
public static class OpenWorldScene
{
    /// <summary>Where the taxi starts: in the right-hand lane of a north-south street west of the centre, heading north.</summary>
    public static readonly Vector3 Start = new(-32.5f, 0f, -6f);
    /// <summary>Passengers within this distance of the taxi are about; a little more than the corner map shows.</summary>
    public const float ActivationDistance = 150f;
    /// <summary>Half the height of ground the corner map shows, in metres.</summary>
    public const float MapSize = 95f;

    public static void Build()
    {
        TaxiScene.Basics();
        var layout = new CityLayout();
        var (city, sun, look) = TaxiScene.City(layout);

        var plan = OpenWorldPlan.Build(layout);
        var route = TaxiScene.Route(CityRoutes.Build(layout, plan.SelectMany(f => new[] { f.PickUp, f.Destination })));
        var camera = TaxiScene.MainCamera();
        var map = Minimap.Build(layout, route, new ViewRect(0.785f, 0.04f, 0.2f, 0.36f), look, MapSize);
        var hud = TaxiHud.Build();
        Dress(hud);
        var offer = RideOfferPanel.Build(hud);

        var start = new SceneObject("StartPoint", Start) { Tag = "StartPoint" };
        var passengerParent = new SceneObject("Passengers");
        var passengers = new SceneObject[plan.Count];
        for (int i = 0; i < plan.Count; i++) passengers[i] = OpenWorldPassengers.Build(layout, plan[i], passengerParent.Transform, map).Object;

        var controller = new SceneObject("GamePlayManager");
        controller.AddComponent<GamePlayManager>(g =>
        {
            g.isOpenWorldMode = true;
            g.VehicleTemplates = TaxiVehicles.Templates();
            g.instPos = start.Transform;
            TaxiScene.Wire(g, hud, route, camera);
            g.PassengerDetailCanvas = offer.Panel;
            g.PassengerParent = passengerParent;
            g.Passengers = passengers;
            g.AllPassengers = new Passenger?[passengers.Length];
            for (int i = 0; i < passengers.Length; i++) g.AllPassengers[i] = new Passenger();
            g.activationDistance = ActivationDistance;
        });
        TaxiScene.BindButtons(hud, controller);
        TaxiScene.AddLook(city, sun);
    }

    /// <summary>The taxi HUD, worded for free driving: no level number, a delivered fare rather than a cleared level.</summary>
    static void Dress(TaxiHudParts hud)
    {
        hud.LevelNumber.Text = "OPEN WORLD";
        hud.RideHint.Hint = OpenWorldHints.For;
        var title = hud.LevelWin.Transform.Find("Body/Title")?.Object.GetComponent<Label>();
        if (title != null) title.Text = "FARE DELIVERED";
        var next = hud.NextButton.Transform.FindChild("Text")?.Object.GetComponent<Label>();
        if (next != null) next.Text = "DRIVE ON";
        // Nothing to retry after a delivered fare: the next one is anywhere on the map.
        hud.RestartButtonWin.Object.SetActive(false);
    }
}
