using System.Collections;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// A loader: walks over a little after the vehicle parks, and goes back indoors once the loading is over. The first
/// loader to reach the vehicle's loading volume declares the load complete.
/// </summary>
public sealed class LoaderMan : Component
{
    public NavAgent? Agent;
    /// <summary>Has the bool "isWalking".</summary>
    public Animator? Anim;

    public const float WaitBeforeWalking = 2.5f;
    public const float WalkOnTheSpot = 0.5f;
    public const float LeaveAfter = 2f;

    protected override void OnEnable()
    {
        var bus = EventManager.Instance;
        if (bus == null) return;
        bus.OnCarReachedPickupPoint += HandleCarArrival;
        bus.CargoLoadingComplete += HandleCargoLoading;
    }

    protected override void OnDisable()
    {
        var bus = EventManager.Instance;
        if (bus == null) return;
        bus.OnCarReachedPickupPoint -= HandleCarArrival;
        bus.CargoLoadingComplete -= HandleCargoLoading;
    }

    public void HandleCarArrival(SceneObject vehiclePoint) => StartRoutine(StartWalking(vehiclePoint));

    public IEnumerator StartWalking(SceneObject des)
    {
        yield return new WaitSeconds(WaitBeforeWalking);
        Anim?.SetBool("isWalking", true);
        yield return new WaitSeconds(WalkOnTheSpot);
        Agent?.SetDestination(des.Transform.Position);
    }

    void HandleCargoLoading() => StartRoutine(DisableOnLoadingComplete());

    public IEnumerator DisableOnLoadingComplete()
    {
        yield return new WaitSeconds(LeaveAfter);
        Anim?.SetBool("isWalking", false);
        if (Agent != null) Agent.Enabled = false;
        Object.SetActive(false);
    }

    public void DropCargo(SceneObject dropPoint)
    {
        Anim?.SetBool("isWalking", true);
        SetDestination(dropPoint.Transform);
    }

    public void SetDestination(Transform destination) => Agent?.SetDestination(destination.Position);

    protected override void OnUpdate()
    {
        // The walk plays while the loader moves and stops when it stands, whatever the flag last said.
        if (Anim != null && Agent != null && Anim.GetBool("isWalking") && Agent.Arrived) Anim.SetBool("isWalking", false);
    }
}
