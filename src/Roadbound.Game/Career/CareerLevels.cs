using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Career;

/// <summary>The career's level templates: each a start, a waiting passenger at a pick-up point and a destination.</summary>
public static class CareerLevels
{
    public static Template[] Templates(CityLayout layout, IReadOnlyList<CareerLevel> plan)
    {
        var templates = new Template[plan.Count];
        for (int i = 0; i < plan.Count; i++)
        {
            var level = plan[i];
            templates[i] = new Template($"Career Level {i + 1}", () => Build(layout, level));
        }
        return templates;
    }

    public static SceneObject Build(CityLayout layout, CareerLevel level)
    {
        var root = new SceneObject($"Career Level {level.Index + 1}");
        var start = new SceneObject("StartPoint", level.Start, root.Transform) { Tag = "StartPoint" };
        start.Transform.Rotation = MathX.Euler(0f, level.StartYaw, 0f);
        TaxiStops.PickUp(layout, level.PickUp, root.Transform);
        var look = PassengerRoster.All[level.Passenger % PassengerRoster.All.Count];
        var passenger = TaxiStops.Passenger(layout, level.PickUp, look, root.Transform, level.TimeInSeconds, level.SpeedInKM, level.FareInDollars);
        var drop = TaxiStops.DropOff(layout, level.Destination, root.Transform).Object;
        // The destination opens once the fare is aboard, so a ride cannot end before it began.
        passenger.OnSitEvents.Add(() => drop.SetActive(true));
        return root;
    }
}
