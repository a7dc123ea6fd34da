using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Menu;

/// <summary>
/// Eases the showroom camera: close on the car in the garage, drawn back beside the menus elsewhere, and square on
/// it in the settings, where the centred card hides the whole car at any window shape.
/// </summary>
public sealed class MenuCamera : Component
{
    public GarageManager? Garage;
    public Vector3 MenuPosition = new(-1.6f, 2.4f, -8.4f), MenuTarget = new(-1.2f, 0.9f, 0f);
    public Vector3 GaragePosition = new(0f, 2.2f, -8.6f), GarageTarget = new(0f, 0.75f, 0f);
    public Vector3 SettingsPosition = new(0f, 2.6f, -10.5f), SettingsTarget = new(0f, 0.9f, 0f);
    Vector3 position, target;
    bool placed;

    protected override void OnLateUpdate()
    {
        bool garage = Garage?.GaragePanel is { ActiveInHierarchy: true };
        bool settings = Garage?.SettingPanel is { ActiveInHierarchy: true };
        var wantPos = garage ? GaragePosition : settings ? SettingsPosition : MenuPosition;
        var wantTarget = garage ? GarageTarget : settings ? SettingsTarget : MenuTarget;
        if (!placed)
        {
            position = wantPos;
            target = wantTarget;
            placed = true;
        }
        float k = 1f - MathF.Exp(-Time.DeltaTime * 4f);
        position = Vector3.Lerp(position, wantPos, k);
        target = Vector3.Lerp(target, wantTarget, k);
        Transform.Position = position;
        Transform.LookAt(target);
    }
}
