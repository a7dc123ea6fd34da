using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>One line under the timer telling the player what to do next in the ride.</summary>
public sealed class RideHint : Component
{
    public Label? Text;
    /// <summary>What each step of the ride asks of the player; a mode with other rides says its own.</summary>
    public string ToPickUp = "Pick up the passenger at the green marker";
    public string Boarding = "Your passenger is getting in";
    public string ToDropOff = "Drive your passenger to the orange marker";
    /// <summary>Set for a mode whose boarding holds the vehicle before any clock runs (the loading of cargo).</summary>
    public Func<bool>? Holding;
    string shown = "";

    protected override void OnUpdate()
    {
        var m = GamePlayManager.Instance;
        if (Text == null || m == null) return;
        string hint;
        if (m.gameState != GameState.GamePlay) hint = "";
        else if (m.DropPointTransform != null && m.DropPointTransform.Object.ActiveInHierarchy) hint = ToDropOff;
        else if (m.TimerRunning || IsHeld()) hint = Boarding;
        else hint = ToPickUp;
        if (hint == shown) return;
        shown = hint;
        Text.Text = hint;
    }

    bool IsHeld() => Holding != null && Holding();
}
