using Roadbound.Engine.Animation;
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

/// <summary>Where a level shows the driver: activates the stored driver's model and hands its bones to the animator.</summary>
public sealed class DriverSelection : Component
{
    public static DriverSelection? instance;

    public SceneObject[] DriverModels = Array.Empty<SceneObject>();
    public HumanoidRig[] Avatars = Array.Empty<HumanoidRig>();
    public Animator? Anim;
    public SceneObject? DriverPosition;
    /// <summary>Shows the driver as soon as the object starts (scenes without an event that calls it).</summary>
    public bool CheckOnStart = true;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (CheckOnStart) CheckSelectedDriver();
    }

    public void CheckSelectedDriver()
    {
        int s = PrefsManager.GetSelectedCharacter();
        // A stored driver this vehicle has no seat model for (a store from a longer list) sits as the first one.
        if (s < 0 || s >= DriverModels.Length) s = 0;
        for (int i = 0; i < DriverModels.Length; i++)
        {
            DriverModels[i].SetActive(false);
            if (i == s) DriverModels[i].SetActive(true);
        }
        if (Anim != null && s < Avatars.Length) Anim.Rig = Avatars[s];
        DriverPosition?.SetActive(true);
    }
}
