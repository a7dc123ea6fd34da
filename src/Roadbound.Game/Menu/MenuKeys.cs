using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Menu;

/// <summary>
/// The menu's keys beyond focus moving: Esc, Backspace or the pad's east button press the open panel's back
/// button; in the garage the bumpers and Q / E step through the vehicles.
/// </summary>
public sealed class MenuKeys : Component
{
    public GarageManager? Garage;
    public Dictionary<GameState, Button> BackButtons = new();
    public VehicleManager? Vehicles;

    protected override void OnUpdate()
    {
        if (Garage == null) return;
        if (Garage.loadingScreen is { ActiveSelf: true }) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Input.GetPadButtonDown(PadButton.East))
        {
            foreach (var (_, back) in BackButtons)
                if (back.IsActiveAndEnabled)
                {
                    back.Press();
                    break;
                }
        }
        if (Vehicles != null && Garage.GaragePanel is { ActiveInHierarchy: true })
        {
            if (Input.GetKeyDown(Key.E) || Input.GetPadButtonDown(PadButton.RightBumper)) Vehicles.NextVehicle();
            if (Input.GetKeyDown(Key.Q) || Input.GetPadButtonDown(PadButton.LeftBumper)) Vehicles.PreviousVehicle();
        }
    }
}

/// <summary>Turns its object slowly about the vertical: the showroom's stand.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 16f;

    protected override void OnUpdate() => Transform.Rotation = MathX.Euler(0f, Time.GameTime * DegreesPerSecond, 0f);
}

/// <summary>Eases the showroom camera: close on the car in the garage, drawn back beside the menus elsewhere.</summary>
public sealed class MenuCamera : Component
{
    public GarageManager? Garage;
    public Vector3 MenuPosition = new(-1.6f, 2.4f, -8.4f), MenuTarget = new(-1.2f, 0.9f, 0f);
    public Vector3 GaragePosition = new(0f, 2.2f, -8.6f), GarageTarget = new(0f, 0.75f, 0f);
    Vector3 position, target;
    bool placed;

    protected override void OnLateUpdate()
    {
        bool garage = Garage?.GaragePanel is { ActiveInHierarchy: true };
        var wantPos = garage ? GaragePosition : MenuPosition;
        var wantTarget = garage ? GarageTarget : MenuTarget;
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
