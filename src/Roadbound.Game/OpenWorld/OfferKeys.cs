using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.OpenWorld;

/// <summary>While the ride offer is up, its accept and reject actions answer it.</summary>
public sealed class OfferKeys : Component
{
    public PassengerPickupStats? Stats;

    protected override void OnUpdate()
    {
        if (Stats == null) return;
        if (Input.Pressed(OfferActions.Accept)) Stats.AcceptRide();
        else if (Input.Pressed(OfferActions.Reject)) Stats.RejectRide();
    }
}
