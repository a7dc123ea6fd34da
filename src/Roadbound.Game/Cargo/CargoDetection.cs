using System.Collections;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The box round the load on the vehicle. Armed 4 s after the loading is over, whichever way it ended (the loaders'
/// word or the last stacked or placed piece), it reports every cargo piece that leaves it as a drop, which fails the
/// delivery. A piece switched off (the load handed over at the destination) has not left. A piece already off the
/// vehicle when the box is armed counts as dropped too, so a load that slid off during loading is not delivered.
/// </summary>
public sealed class CargoDetection : Component, ITriggerHandler
{
    public const string CargoTag = "CargoObjects";
    /// <summary>Seconds between the end of loading and the box taking notice.</summary>
    public const float ArmDelay = 4f;

    Routine? arming;
    readonly List<Collider> pieces = new();

    /// <summary>Taking notice of departures.</summary>
    public bool Armed => Box is { Enabled: true };
    public int Drops { get; private set; }

    BoxCollider? Box => GetComponent<BoxCollider>();

    protected override void OnStart()
    {
        var bus = EventManager.Instance;
        if (bus == null) return;
        bus.CargoLoadingComplete += HandleCargoLoading;
        bus.OnPassengerSitEvent += HandleLoadingEnd;
    }

    protected override void OnDestroy()
    {
        var bus = EventManager.Instance;
        if (bus == null) return;
        bus.CargoLoadingComplete -= HandleCargoLoading;
        bus.OnPassengerSitEvent -= HandleLoadingEnd;
    }

    void HandleCargoLoading() => Rearm();

    // A worker done stacking or the loading point done placing: the loading may be over, so the wait starts again.
    void HandleLoadingEnd(SceneObject loadedBy) => Rearm();

    void Rearm()
    {
        if (arming != null) StopRoutine(arming);
        arming = StartRoutine(LoadCargo());
    }

    /// <summary>Arms the box after the delay.</summary>
    public IEnumerator LoadCargo()
    {
        yield return new WaitSeconds(ArmDelay);
        arming = null;
        var box = Box;
        // Already watching: a later end of loading (a late loader) changes nothing.
        if (box == null || box.Enabled) yield break;
        box.Enabled = true;
        CountPiecesAlreadyOff(box);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == CargoTag) HandleCargoExit();
    }

    public void HandleCargoExit()
    {
        Drops++;
        EventManager.Instance?.RaiseCargoDropEvent();
    }

    void CountPiecesAlreadyOff(BoxCollider box)
    {
        var mount = Transform.Parent?.FindChild(CargoVehicles.LoadPointName);
        if (mount == null || !mount.Object.ActiveInHierarchy) return;
        pieces.Clear();
        mount.Object.GetComponentsInChildren(pieces);
        var half = box.Size * 0.5f;
        foreach (var c in pieces)
        {
            // A piece still being swung up has its collider off: it is not part of the load yet.
            if (!c.IsActiveAndEnabled || c.IsTrigger || c.Object.Tag != CargoTag) continue;
            var local = Transform.InverseTransformPoint(c.Transform.Position) - box.Center;
            if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || MathF.Abs(local.Z) > half.Z) HandleCargoExit();
        }
    }
}
