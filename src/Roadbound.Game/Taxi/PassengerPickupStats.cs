/*
 * Fills the ride offer's labels each time the panel is enabled, so the terms and ObjectPassenger
 * must be set before it is shown. OnEnable also copies ObjectPassenger into passenger, and the
 * accept and reject buttons pass that copy to EventManager. With no passenger or no EventManager,
 * a press raises nothing.
 */
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>The ride offer: the passenger's terms, and the accept and reject buttons.</summary>
public sealed class PassengerPickupStats : Component
{
    public string passengerName = "";
    public string status = "";
    public string timeInSeconds = "";
    public string speedInKM = "";
    public string fare = "";
    public SceneObject? ObjectPassenger;
    public Label? nameText, statusText, timeText, speedText, fareText;
    public SceneObject? passenger;
    public bool isStats = true;
    public Image? avatarImage;
    public Sprite[] FemaleCharacters = Array.Empty<Sprite>();
    public Sprite[] MaleCharacters = Array.Empty<Sprite>();

    protected override void OnEnable()
    {
        // With isStats off, the labels and passenger both keep what they had, so a button then
        // acts on the earlier passenger.
        if (!isStats) return;
        if (nameText != null) nameText.Text = passengerName;
        if (statusText != null) statusText.Text = status;
        if (timeText != null) timeText.Text = timeInSeconds + " seconds";
        if (speedText != null) speedText.Text = speedInKM + " KM/H";
        if (fareText != null) fareText.Text = fare + "$";
        passenger = ObjectPassenger;
    }

    public void CloseStatsPanel() => Object.SetActive(false);

    public void AcceptRide()
    {
        if (passenger != null) EventManager.Instance?.RaiseAcceptRideEvent(passenger);
    }

    public void RejectRide()
    {
        if (passenger != null) EventManager.Instance?.RaiseRejectRideEvent(passenger);
    }
}
