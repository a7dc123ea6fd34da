using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>The menu's driver browser: shows one driver at a time and stores the shown one. Every driver is free.</summary>
public sealed class DriverManager : Component
{
    // One record per driver; the name is the one the store's data has always used.
    public sealed class VehicleAttributes
    {
        public Template? DriverTemplate;
        public string NameDriver = "";
        public int Age;
        public float Experience, RideCompletion, VehicleExp;
    }

    public VehicleAttributes[] AllVehicles = Array.Empty<VehicleAttributes>();
    public SceneObject?[] instantiatedDrivers = Array.Empty<SceneObject?>();
    public int VehicleIndexValue;
    public ParticleSystem? OnInstantiationEffects;
    /// <summary>Shows the shown driver's name (optional).</summary>
    public Label? nameText;

    protected override void OnStart()
    {
        VehicleIndexValue = PrefsManager.GetSelectedCharacter();
        if (VehicleIndexValue < 0 || VehicleIndexValue >= AllVehicles.Length) VehicleIndexValue = 0;
        CheckVehicle(VehicleIndexValue);
    }

    public void NextVehicle()
    {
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

    /// <summary>Rebuilds the shown drivers for <see cref="VehicleIndexValue"/> (the argument is not used).</summary>
    public void CheckVehicle(int VehIndex)
    {
        foreach (var o in instantiatedDrivers) SceneObject.Destroy(o);
        instantiatedDrivers = new SceneObject?[AllVehicles.Length];
        OnInstantiationEffects?.Play();
        for (int j = 0; j < AllVehicles.Length; j++)
        {
            var template = AllVehicles[j].DriverTemplate;
            if (template == null) continue;
            var o = template.Instantiate(Transform.Position, Transform.Rotation, Transform);
            instantiatedDrivers[j] = o;
            o.SetActive(j == VehicleIndexValue);
        }
        if (nameText != null && VehicleIndexValue < AllVehicles.Length) nameText.Text = AllVehicles[VehicleIndexValue].NameDriver;
        PrefsManager.SetSelectedCharacter(VehicleIndexValue);
    }
}
