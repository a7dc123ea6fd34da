using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// Builds an open-world passenger: the character at the pavement, and below it the four things the level
/// controller moves out on its first second: the pick-up point ("PickUpPoint"), the destination
/// ("DestinationPoint") and their markers on the corner map ("PickSprite", "FinalSprite").
/// </summary>
public static class OpenWorldPassengers
{
    static readonly Color Outline = Color.Hex("10161d");

    public static PassengerController Build(CityLayout layout, OpenWorldFare fare, Transform parent, MinimapParts map)
    {
        var look = PassengerRoster.All[fare.Passenger % PassengerRoster.All.Count];
        var passenger = TaxiStops.Passenger(layout, fare.PickUp, look, parent, fare.TimeInSeconds, fare.SpeedInKM, fare.FareInDollars);
        passenger.isOpenWorlPassenger = true;

        // Built on their own and then put under the passenger, so they keep their size and place whatever its height.
        var pick = TaxiStops.PickUp(layout, fare.PickUp, null, kerbOnly: true);
        var pickCollider = pick.GetComponent<Collider>()!;
        var pickMarker = pick.Transform.FindChild("Marker")!.Object;
        // Each time the point comes back (near the taxi again, after a ride or a refusal) it is armed again.
        pick.OnEnableEvents.Add(() =>
        {
            pickCollider.Enabled = true;
            pickMarker.SetActive(true);
        });

        var drop = TaxiStops.DropOff(layout, fare.Destination, null);
        var dropCollider = drop.GetComponent<Collider>()!;
        drop.isOpenWorld = true;
        drop.OnEnableEvents.Add(() => dropCollider.Enabled = true);
        Forward(layout, fare.Destination, drop);

        var pickSprite = Sprite("PickSprite", pick.Transform, map, TaxiStops.PickColor, 9f, 0.6f);
        var dropSprite = Sprite("FinalSprite", drop.Transform, map, TaxiStops.DropColor, 13f, 0.7f);
        dropSprite.SetActive(false);

        foreach (var o in new[] { pick.Object, drop.Object, pickSprite, dropSprite })
            o.Transform.SetParent(passenger.Transform, keepWorldPose: true);
        return passenger;
    }

    /// <summary>A passenger who has got out walks on along the pavement rather than stopping at the kerb.</summary>
    static void Forward(CityLayout layout, KerbPlace d, PassengerDropOff drop)
    {
        var along = Vector3.Transform(Vector3.UnitZ, drop.Transform.Rotation);
        var kerbSide = layout.PavementBeside(d.BlockX, d.BlockZ, d.Side, d.Along);
        var on = new SceneObject("Walk On", drop.Transform);
        on.Transform.Position = kerbSide + along * 8f;
        foreach (var name in new[] { "DropOffPosition", "DropOffPositionRight" })
        {
            var place = drop.Transform.FindChild(name)!.Object;
            place.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.8f; });
            place.AddComponent<PassengerTriggerPoint>(t => t.PointToMovePassenger = on);
        }
    }

    /// <summary>A round marker with a dark rim on the map's layer, kept over the place it shows.</summary>
    static SceneObject Sprite(string tag, Transform shows, MinimapParts map, Color color, float size, float height)
    {
        var o = new SceneObject(tag) { Tag = tag, Layer = Minimap.Layer };
        var rim = MeshRenderer.Create("Rim", Primitive.Sphere, Outline, o.Transform);
        rim.Transform.LocalScale = new Vector3(size + 3f, size + 3f, 0.5f);
        rim.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var dot = MeshRenderer.Create("Dot", Primitive.Sphere, color, o.Transform);
        dot.Transform.LocalScale = new Vector3(size, size, 0.5f);
        dot.Emission = 1f;
        rim.Object.Layer = Minimap.Layer;
        dot.Object.Layer = Minimap.Layer;
        o.AddComponent<MapMarker>(m =>
        {
            m.Shows = shows;
            m.Plan = map.Plan;
            m.Centre = map.PlayerMarker;
            m.ViewRadius = map.Camera.OrthographicSize * 0.86f;
            m.Height = height;
        });
        return o;
    }
}
