using Roadbound.Engine.Input;

namespace Roadbound.Game.OpenWorld;

/// <summary>
/// The ride offer's own keys, shown on its buttons. The offer comes up over the driving controls and the panels'
/// focus keys, so its keys stay clear of both; the pad picks a button with the d-pad and presses it with the
/// bottom button, or accepts at once with the left one.
/// </summary>
public static class OfferActions
{
    public static readonly ActionContext Context = new("RideOffer", false, DrivingActions.Context, MenuActions.Context);

    public static readonly InputAction Accept = Context.Button("AcceptRide", "ACCEPT RIDE", Key.Y, PadButton.West);
    public static readonly InputAction Reject = Context.Button("RejectRide", "REJECT RIDE", Key.N);

    /// <summary>What the button of an action shows: its first key.</summary>
    public static string KeyOf(InputAction a) => BindingText.Of(Input.Map.KeyAt(a, 0));
}
