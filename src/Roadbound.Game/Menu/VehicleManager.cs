/*
 * Runs the vehicle display and its purchases around one index, VehicleIndexValue. The next and
 * previous steps change the index and call CheckVehicle, which refreshes the labels through
 * UpdateUI, rebuilds the models and stores the selection if the vehicle is owned. BuyVehicle works
 * on the vehicle at that index and refreshes only the labels, as the model is already on show.
 * Ownership, coins and the selection live in PrefsManager, so UpdateUI must run after they change.
 */
using System.Globalization;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Audio;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>
/// The garage's showroom and shop: shows one vehicle at a time, steps through them, shows the price, the lock and
/// the buy or play button, and buys with cash. Only an owned vehicle becomes the stored selection.
/// </summary>
public sealed class VehicleManager : Component
{
    public const string NotEnoughCash = "YOU DO NOT HAVE ENOUGH CASH TO BUY THIS VEHICLE.";
    public const string Bought = "CONGRATULATIONS! \n A NEW VEHICLES HAS BEEN ADDED TO YOUR COLLECTION.";

    /// <summary>
    /// One vehicle of the shop: what to build, what to call it, what it costs and the four values
    /// shown on the sliders. Its place in AllVehicles is its identity in the store, so reordering
    /// that array would shift which vehicles a player owns.
    /// </summary>
    public sealed class VehicleAttributes
    {
        public Template? VehicleTemplate;
        public string NameOfVehicle = "";
        public int PriceOfVehicle;
        public float Engine, Handling, Suspension, Grip;
    }

    public VehicleAttributes[] AllVehicles = Array.Empty<VehicleAttributes>();
    /// <summary>
    /// Slot j holds the model of AllVehicles[j], or null when that vehicle has no template.
    /// </summary>
    public SceneObject?[] instantiatedVehicles = Array.Empty<SceneObject?>();
    /// <summary>
    /// The vehicle on show, which may be one the player does not own; the stored selection can
    /// therefore differ from it.
    /// </summary>
    public int VehicleIndexValue;
    public ParticleSystem? OnInstantiationEffects;

    public Label? nameText;
    public Slider? engineSlider, handlingSlider, suspensionSlider, gripSlider;

    public SceneObject? Lock, PlayButton, BuyButton;
    public Label? vehiclePrice;
    public SceneObject? MessageShow;
    public Label? VehicleCount;
    /// <summary>
    /// Filled only by InitializeVehiclePool, and separate from the models on show.
    /// </summary>
    public readonly List<SceneObject> vehiclePool = new();

    protected override void OnStart()
    {
        VehicleIndexValue = PrefsManager.GetSelectedVehicle();
        // A stored index can lie outside the present list, for instance 7 when there are five
        // vehicles; the first vehicle is shown then.
        if (VehicleIndexValue < 0 || VehicleIndexValue >= AllVehicles.Length) VehicleIndexValue = 0;
        CheckVehicle(VehicleIndexValue);
    }

    /// <summary>
    /// Null when the index is out of range, which includes an empty list; UpdateUI and BuyVehicle
    /// return early on it.
    /// </summary>
    public VehicleAttributes? Shown => VehicleIndexValue >= 0 && VehicleIndexValue < AllVehicles.Length ? AllVehicles[VehicleIndexValue] : null;

    public void NextVehicle()
    {
        // With no vehicles there is nothing to step to, and the index stays as it was.
        if (AllVehicles.Length == 0) return;
        VehicleIndexValue = Carousel.Next(VehicleIndexValue, AllVehicles.Length);
        CheckVehicle(VehicleIndexValue);
    }

    public void PreviousVehicle()
    {
        if (AllVehicles.Length == 0) return;
        VehicleIndexValue = Carousel.Previous(VehicleIndexValue, AllVehicles.Length);
        CheckVehicle(VehicleIndexValue);
    }

    public void UpdateUI()
    {
        var v = Shown;
        if (v == null) return;
        int i = VehicleIndexValue;
        bool owned = PrefsManager.GetUnlockedVehicle(i);
        if (vehiclePrice != null) vehiclePrice.Text = v.PriceOfVehicle.ToString(CultureInfo.InvariantCulture);
        // The play button is the exact opposite of the buy button and the lock, so a locked
        // vehicle can be looked at but not taken from here.
        BuyButton?.SetActive(!owned);
        PlayButton?.SetActive(owned);
        Lock?.SetActive(!owned);
        // Counted from one for the player: index 0 of five vehicles reads "1/5".
        if (VehicleCount != null)
            VehicleCount.Text = (i + 1).ToString(CultureInfo.InvariantCulture) + "/" + AllVehicles.Length.ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.Text = v.NameOfVehicle;
        // The sliders serve as gauges here, so they are set without raising their change event.
        engineSlider?.SetValueWithoutNotify(v.Engine);
        handlingSlider?.SetValueWithoutNotify(v.Handling);
        suspensionSlider?.SetValueWithoutNotify(v.Suspension);
        gripSlider?.SetValueWithoutNotify(v.Grip);
    }

    /// <summary>Rebuilds the showroom for the shown vehicle (the argument is not used).</summary>
    public void CheckVehicle(int VehIndex)
    {
        AudioManager.Instance?.PlayClickSound();
        UpdateUI();
        // The old models go before the array is replaced, since it holds the references needed to
        // destroy them.
        foreach (var o in instantiatedVehicles) SceneObject.Destroy(o);
        instantiatedVehicles = new SceneObject?[AllVehicles.Length];
        OnInstantiationEffects?.Play();
        for (int j = 0; j < AllVehicles.Length; j++)
        {
            var template = AllVehicles[j].VehicleTemplate;
            if (template == null) continue;
            var o = template.Instantiate(Transform.Position, Transform.Rotation, Transform);
            instantiatedVehicles[j] = o;
            // Every vehicle with a template is built, but only the shown one is active. They share
            // the stand's position, so two active at once would overlap.
            o.SetActive(j == VehicleIndexValue);
        }
        // A vehicle only on show is not the player's: the selection stays on the last one they own.
        if (PrefsManager.GetUnlockedVehicle(VehicleIndexValue)) PrefsManager.SetSelectedVehicle(VehicleIndexValue);
        // The length check covers an empty list, where OnStart still arrives here with index 0 and
        // there is no slot to read.
        var shown = VehicleIndexValue < instantiatedVehicles.Length ? instantiatedVehicles[VehicleIndexValue] : null;
        // The model on the stand is a complete car, so its engine is switched off.
        shown?.GetComponentInChildren<CarController>()?.SetEngine(false);
    }

    /// <summary>
    /// Compares the cash with the price of the shown vehicle, and an exact amount is enough: 500
    /// coins buy a vehicle priced 500 and leave 0. It relies on UpdateUI hiding the buy button once
    /// a vehicle is owned, because ownership is not asked about here.
    /// </summary>
    public void BuyVehicle()
    {
        var v = Shown;
        if (v == null) return;
        string message;
        if (PrefsManager.GetCoinsAmount() < v.PriceOfVehicle)
        {
            AudioManager.Instance?.PlayFailSound();
            message = NotEnoughCash;
        }
        else
        {
            AudioManager.Instance?.PlayWinSound();
            PrefsManager.SetUnlockedVehicle(VehicleIndexValue, true);
            PrefsManager.ChangeCoinsAmount(-v.PriceOfVehicle);
            // A vehicle just bought is the one the player wants to drive.
            PrefsManager.SetSelectedVehicle(VehicleIndexValue);
            // Runs after the unlock is stored, so that the lock and buy button give way to the
            // play button at once.
            UpdateUI();
            message = Bought;
        }
        if (MessageShow != null)
        {
            // The message object is normally hidden at this point, so the search has to include
            // inactive children; the text is set before the object appears.
            var text = MessageShow.GetComponentInChildren<Label>(includeInactive: true);
            if (text != null) text.Text = message;
            MessageShow.SetActive(true);
            Invoke(DisplayMessageDisappear, 5f);
        }
        // Called after either outcome; after a refusal the amount is simply unchanged.
        GarageManager.Instance?.UpdateCash();
    }

    public void DisplayMessageDisappear() => MessageShow?.SetActive(false);

    public void UnlockAllVehicle()
    {
        for (int i = 0; i <= AllVehicles.Length; i++) PrefsManager.SetUnlockedVehicle(i, true);
        // Only the labels and buttons depend on ownership, so the models need no rebuild.
        UpdateUI();
    }

    /// <summary>
    /// Makes one hidden copy of each vehicle that has a template, placed at the stand but not
    /// parented to it, then shows the stored selection. Each call adds another set to the pool.
    /// </summary>
    public void InitializeVehiclePool()
    {
        foreach (var v in AllVehicles)
        {
            if (v.VehicleTemplate == null) continue;
            var o = v.VehicleTemplate.Instantiate(Transform.Position, Transform.Rotation);
            o.SetActive(false);
            vehiclePool.Add(o);
        }
        VehicleIndexValue = PrefsManager.GetSelectedVehicle();
        CheckVehicle(VehicleIndexValue);
    }

    /// <summary>
    /// Positions count the pooled copies: a vehicle without a template takes no place, so those
    /// after it move down by one. An index outside the pool gives null.
    /// </summary>
    public SceneObject? GetVehicleFromPool(int index) => index >= 0 && index < vehiclePool.Count ? vehiclePool[index] : null;
}
