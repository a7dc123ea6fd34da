using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Cargo;

/// <summary>
/// Keeps the delivery's words up to date: names the depot in the hint, says why a delivery failed (a piece off
/// the truck or the clock), and warns while the load is shifting on the bed.
/// </summary>
public sealed class CargoHudText : Component
{
    public Label? Warning, FailTitle, FailReason;
    /// <summary>Told the delivery's own words for each step.</summary>
    public RideHint? Hint;
    /// <summary>How far a piece may slide (metres) or tip (degrees) from where it settled before the warning shows.</summary>
    public float ShiftMetres = 0.25f, TiltDegrees = 18f;

    const string Shifting = "Easy! The load is shifting";
    const string ToBay = "Drive into the loading bay at the green marker";
    const string Loading = "Engine off: the crew is loading your truck";
    string toDepot = "Deliver the load to the orange marker, gently";
    bool dropped;
    bool warned;
    CargoDetection? detection;
    Transform? mount;
    Transform[] pieces = Array.Empty<Transform>();
    Vector3[] restPosition = Array.Empty<Vector3>();
    Quaternion[] restRotation = Array.Empty<Quaternion>();
    readonly List<Collider> found = new();

    protected override void OnStart()
    {
        if (EventManager.Instance != null) EventManager.Instance.CargoDropEvent += HandleDrop;
        SetFailText("TIME IS UP", "The load did not reach the depot in time.");
        var m = GamePlayManager.Instance;
        if (m != null)
        {
            var level = CargoLevelPlan.Levels[Math.Clamp(m.levelIndex, 0, CargoLevelPlan.Levels.Count - 1)];
            toDepot = $"Deliver the load to the {CargoEstate.Depots[level.Depot].Name}, gently";
        }
        if (Hint != null) Hint.Hint = HintFor;
    }

    protected override void OnDestroy()
    {
        if (EventManager.Instance != null) EventManager.Instance.CargoDropEvent -= HandleDrop;
    }

    /// <summary>The step of the delivery: to the bay, held there while loaded, then on to the depot.</summary>
    string HintFor(GamePlayManager m)
    {
        if (m.DropPointTransform != null && m.DropPointTransform.Object.ActiveInHierarchy) return toDepot;
        return VehicleKit.Player is { IsDestroyed: false, IsKinematic: true } ? Loading : ToBay;
    }

    void HandleDrop()
    {
        // A piece falling off a truck already stopped by the clock does not change why the delivery failed.
        if (dropped || GamePlayManager.Instance is { gameState: not GameState.GamePlay }) return;
        dropped = true;
        SetFailText("CARGO LOST", "A piece fell off the truck. Take bumps and bends slowly.");
    }

    void SetFailText(string title, string reason)
    {
        if (FailTitle != null) FailTitle.Text = title;
        if (FailReason != null) FailReason.Text = reason;
    }

    protected override void OnUpdate()
    {
        var m = GamePlayManager.Instance;
        bool shifting = m != null && m.gameState == GameState.GamePlay && LoadShifting();
        if (shifting == warned || Warning == null) return;
        warned = shifting;
        Warning.Text = shifting ? Shifting : "";
    }

    bool LoadShifting()
    {
        var car = VehicleKit.Player;
        if (car == null || car.IsDestroyed) return false;
        if (detection == null || detection.IsDestroyed)
        {
            detection = car.GetComponentInChildren<CargoDetection>(includeInactive: true);
            pieces = Array.Empty<Transform>();
        }
        if (detection == null || !detection.Armed) return false;
        if (pieces.Length == 0) Settle(car);
        if (mount == null || !mount.Object.ActiveInHierarchy) return false;
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            if (Vector3.Distance(mount.InverseTransformPoint(p.Position), restPosition[i]) > ShiftMetres) return true;
            var turn = Quaternion.Inverse(mount.Rotation) * p.Rotation;
            if (MathX.Angle(turn, restRotation[i]) > TiltDegrees) return true;
        }
        return false;
    }

    /// <summary>Notes where every piece sits once the load is watched, to tell a shift from there.</summary>
    void Settle(CarController car)
    {
        mount = car.Transform.FindChild(CargoVehicles.LoadPointName);
        if (mount == null) return;
        found.Clear();
        mount.Object.GetComponentsInChildren(found);
        int n = 0;
        foreach (var c in found)
            if (c.Object.Tag == CargoDetection.CargoTag) n++;
        pieces = new Transform[n];
        restPosition = new Vector3[n];
        restRotation = new Quaternion[n];
        int k = 0;
        foreach (var c in found)
        {
            if (c.Object.Tag != CargoDetection.CargoTag) continue;
            pieces[k] = c.Transform;
            restPosition[k] = mount.InverseTransformPoint(c.Transform.Position);
            restRotation[k] = Quaternion.Inverse(mount.Rotation) * c.Transform.Rotation;
            k++;
        }
    }
}
