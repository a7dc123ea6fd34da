using Roadbound.Engine.Animation;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>Where a level shows the driver: activates the stored driver's model and hands its bones to the animator.</summary>
public sealed class DriverSelection : Component
{
    static readonly SceneValue<DriverSelection> sceneDriverSelection = new();

    /// <summary>The driver stand of the running scene.</summary>
#pragma warning disable IDE1006 // named as the game's documents name it
    public static DriverSelection? instance
#pragma warning restore IDE1006
    {
        get => sceneDriverSelection.Value;
        set => sceneDriverSelection.Value = value;
    }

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
