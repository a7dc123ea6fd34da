using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.OpenWorld;

/// <summary>The line under the timer in the open world: what to do next between fares and during one.</summary>
public static class OpenWorldHints
{
    public const string FindFare = "Pull over at a green marker to pick up a fare";
    public const string GettingIn = "Your passenger is getting in";
    public const string Deliver = "Drive your passenger to the orange marker";

    public static string For(GamePlayManager m)
    {
        if (m.PassengerDetailCanvas is { ActiveSelf: true }) return "";
        foreach (var r in m.AllPassengers)
            if (r?.dropPoint is { ActiveInHierarchy: true }) return Deliver;
        if (m.TimerRunning) return GettingIn;
        var car = GamePlayManager.playerVehicle;
        // Held at a point: the offer is on its way, or nobody is there and the taxi is let go in a moment.
        if (!Component.IsGone(car) && car!.IsKinematic) return "";
        return FindFare;
    }
}
