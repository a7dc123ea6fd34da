using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>One line under the timer telling the player what to do next in the ride.</summary>
public sealed class RideHint : Component
{
    public Label? Text;
    /// <summary>The mode's own hints, when its ride goes differently from the career's; the career's otherwise.</summary>
    public Func<GamePlayManager, string>? Hint;
    string shown = "";

    protected override void OnUpdate()
    {
        var m = GamePlayManager.Instance;
        if (Text == null || m == null) return;
        string hint;
        if (m.gameState != GameState.GamePlay) hint = "";
        else if (Hint != null) hint = Hint(m);
        else if (m.DropPointTransform != null && m.DropPointTransform.Object.ActiveInHierarchy) hint = "Drive your passenger to the orange marker";
        else if (m.TimerRunning) hint = "Your passenger is getting in";
        else hint = "Pick up the passenger at the green marker";
        if (hint == shown) return;
        shown = hint;
        Text.Text = hint;
    }
}
