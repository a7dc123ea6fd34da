using System.Collections;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The loading point: parks the player's vehicle on it with the engine off, tells the yard the vehicle is here, and
/// puts the level's own load (<see cref="Cargo"/>) on the vehicle when the loaders are done. It also knows when the
/// whole loading is over: its own load placed and every worker of <see cref="Workers"/> done stacking.
/// </summary>
public sealed class CargoPickUpPoint : Component, ITriggerHandler
{
    public string playerTag = "Player";
    public string cargoDeliveryTag = "CargoDelivery";
    public CarController? Player;
    /// <summary>The load the loaders bring: its direct children are the pieces. It may be left empty.</summary>
    public SceneObject? Cargo;
    /// <summary>The arrived vehicle's cargo mount.</summary>
    public SceneObject? CargoPoint;
    public bool loadCargoOnReach = true;
    public readonly CallbackList onCargoPickup = new();
    public float positionTransitionSpeed = 0.5f;
    public float rotationTransitionSpeed = 0.8f;
    /// <summary>The workers who stack onto the vehicle parked here.</summary>
    public CargoController[] Workers = Array.Empty<CargoController>();

    bool armed = true;
    bool loading;
    bool loaded;
    readonly List<string> refused = new();

    /// <summary>
    /// A vehicle is parked here, the own load is on it and released (the loaders' word, or the point's own when it
    /// loads by itself), and every worker has stacked all of theirs.
    /// </summary>
    public bool LoadingComplete
    {
        get
        {
            if (CargoPoint == null || !loaded) return false;
            foreach (var w in Workers)
                if (!IsGone(w) && !w.Done) return false;
            return true;
        }
    }

    /// <summary>The own load has been put on the vehicle and let go.</summary>
    public bool CargoLoaded => loaded;

    protected override void OnStart()
    {
        if (EventManager.Instance != null) EventManager.Instance.CargoLoadingComplete += HandleCargoLoading;
    }

    protected override void OnDestroy()
    {
        if (EventManager.Instance != null) EventManager.Instance.CargoLoadingComplete -= HandleCargoLoading;
    }

    void HandleCargoLoading() => StartRoutine(LoadCargo());

    /// <summary>For a callback list or an animation event: loads now.</summary>
    public void LoadCargoOnComplete() => StartRoutine(LoadCargo());

    public void OnTriggerEnter(Collider other)
    {
        if (!armed) return;
        var tag = other.Object.Tag;
        if (tag != playerTag || tag != "Player") return;
        // The vehicle's colliders may sit on its parts, so its controller is looked for up the hierarchy.
        var car = other.Object.GetComponentInParent<CarController>();
        if (car == null) return;
        var mount = car.Transform.FindChild(CargoVehicles.LoadPointName);
        if (mount == null)
        {
            // Parking it would leave it there for good with nothing to load: it drives on, and the point waits.
            if (!refused.Contains(car.Name))
            {
                refused.Add(car.Name);
                Log.Warning($"cargo: '{car.Name}' has no {CargoVehicles.LoadPointName}, so it cannot be loaded at '{Name}'");
            }
            return;
        }
        Player = car;
        CargoPoint = mount.Object;
        armed = false;
        StartRoutine(SetCarPositionAndRoation());
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        onCargoPickup.Invoke();
        var bus = EventManager.Instance;
        bus?.RaiseCarArrivalPickEvent(Object);
        bus?.RaiseCameraRigEvent();
    }

    IEnumerator SetCarPositionAndRoation()
    {
        yield return new WaitSeconds(0.1f);
        var car = Player;
        if (car == null || car.IsDestroyed) yield break;
        car.SetEngine(false);
        car.IsKinematic = true;
        // It glides the last metre onto the bay rather than jumping there.
        car.Transform.MoveTo(Transform.Position, positionTransitionSpeed).SetLink(car.Object);
        car.Transform.RotateTo(Transform.Rotation, rotationTransitionSpeed).SetLink(car.Object);
        yield return new WaitSeconds(0.5f);
        if (loadCargoOnReach) StartRoutine(LoadCargo());
    }

    /// <summary>Puts the own load on the vehicle's mount and lets physics have its pieces; once per level.</summary>
    public IEnumerator LoadCargo()
    {
        yield return new WaitSeconds(2f);
        // Without a vehicle there is nothing to load onto; a second run would lift fallen pieces back and restart the clock.
        if (CargoPoint == null || loading || loaded) yield break;
        loading = true;
        if (Cargo != null)
        {
            Cargo.Transform.SetParent(CargoPoint.Transform);
            Cargo.Transform.SetPositionAndRotation(CargoPoint.Transform.Position, CargoPoint.Transform.Rotation);
            Cargo.SetActive(true);
        }
        yield return new WaitSeconds(1f);
        if (Cargo != null)
        {
            var pieces = Cargo.Transform.Children;
            for (int i = 0; i < pieces.Count; i++)
            {
                var body = pieces[i].Object.GetComponent<Body>();
                if (body == null) continue;
                body.IsKinematic = false;
                body.UseGravity = true;
            }
        }
        loaded = true;
        var bus = EventManager.Instance;
        bus?.RaisePassengerSitEvent(CargoPoint);
        bus?.RaiseVehicleCameraButtonChangeEvent();
    }
}
