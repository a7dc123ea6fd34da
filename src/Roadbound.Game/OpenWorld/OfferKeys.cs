using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// The ride offer's own keys, shown on its buttons: Y or the pad's top button accepts, N or the pad's right button
/// refuses. (Arrows and Enter, the pad's d-pad and bottom button move between the buttons and press them.)
/// </summary>
public sealed class OfferKeys : Component
{
    public const string AcceptKeyName = "Y";
    public const string RejectKeyName = "N";
    public PassengerPickupStats? Stats;

    protected override void OnUpdate()
    {
        if (Stats == null) return;
        if (Input.GetKeyDown(Key.Y) || Input.GetPadButtonDown(PadButton.North)) Stats.AcceptRide();
        else if (Input.GetKeyDown(Key.N) || Input.GetPadButtonDown(PadButton.East)) Stats.RejectRide();
    }
}
