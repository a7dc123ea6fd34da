using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Navigation;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Tweening;
using Roadbound.Game.Core;

namespace Roadbound.Game.Cargo;

/// <summary>
/// A yard worker with a few cargo items (in the arms or on a trolley). When the vehicle parks at the loading point
/// the worker walks over; a stacking volume beside the vehicle hands over where the items go, and the worker swings
/// them up one by one into a stack that grows sideways across the bed and then upwards, in the vehicle's own frame.
/// Each item is given to physics as it lands; when the last has landed the worker reports the loading done.
/// </summary>
public sealed class CargoController : Component
{
    public NavAgent? Agent;
    /// <summary>The items in stacking order; each has a box collider (off while carried) and a kinematic body.</summary>
    public SceneObject[] CargoItems = Array.Empty<SceneObject>();
    /// <summary>Items whose swing onto the bed has begun.</summary>
    public int currentItemIndex;
    /// <summary>The stack base on the vehicle; placed items are its children.</summary>
    public SceneObject? CargoParent;
    public int rows = 2;
    /// <summary>Items side by side in one layer.</summary>
    public int columns = 2;
    /// <summary>Metres between neighbouring items, sideways and upwards.</summary>
    public float spacing = 1f;
    /// <summary>Metres between layers when they differ from <see cref="spacing"/> (flat sacks); 0 uses the spacing.</summary>
    public float layerSpacing;
    /// <summary>Plays the walk (carrying while there is something to carry).</summary>
    public Animator? Anim;

    /// <summary>Seconds an item takes from the worker to its place.</summary>
    public const float MoveSeconds = 1f;
    /// <summary>Seconds between two items.</summary>
    public const float StepSeconds = 0.2f;

    int landed;
    bool stacking, done;
    Action? step;

    /// <summary>Every item has landed and been given to physics, and the end was reported.</summary>
    public bool Done => done;
    public bool Stacking => stacking && !done;
    public int Landed => landed;

    protected override void OnStart()
    {
        if (EventManager.Instance != null) EventManager.Instance.OnCarReachedPickupPoint += HandleCarArrival;
        PrepareLandings();
    }

    // What each item does when it lands, made with the scene rather than in the frame its swing begins.
    Action[] landings = Array.Empty<Action>();

    void PrepareLandings()
    {
        step ??= StackNextCargoItem;
        if (landings.Length == CargoItems.Length) return;
        landings = new Action[CargoItems.Length];
        for (int i = 0; i < landings.Length; i++)
        {
            var item = CargoItems[i];
            landings[i] = () => Land(item);
        }
    }

    protected override void OnDestroy()
    {
        if (EventManager.Instance != null) EventManager.Instance.OnCarReachedPickupPoint -= HandleCarArrival;
    }

    void HandleCarArrival(SceneObject dropOffPoint) => StartWalking(dropOffPoint);

    public void StartWalking(SceneObject destination) => Agent?.SetDestination(destination.Transform.Position);

    /// <summary>Begins swinging the items onto <paramref name="cargoParent"/>; a second call while stacking changes nothing.</summary>
    public void StackCargoItemsInVehicle(SceneObject? cargoParent)
    {
        if (stacking) return;
        if (cargoParent == null)
        {
            Log.Warning($"cargo: '{Name}' was given no place to stack onto");
            return;
        }
        stacking = true;
        CargoParent = cargoParent;
        PrepareLandings();
        InvokeRepeating(step!, 0f, StepSeconds);
    }

    /// <summary>Where item <paramref name="index"/> stands in the stack base's own frame: across the bed, then up.</summary>
    public Vector3 StackPosition(int index)
    {
        int cols = Math.Max(1, columns);
        int r = index / cols, c = index % cols;
        return new Vector3(-c * spacing, r * (layerSpacing > 0f ? layerSpacing : spacing), 0f);
    }

    public void StackNextCargoItem()
    {
        if (CargoParent == null || done) return;
        if (currentItemIndex < CargoItems.Length)
        {
            int index = currentItemIndex;
            var item = CargoItems[index];
            var target = StackPosition(index);
            currentItemIndex++;
            if (SceneObject.IsGone(item))
            {
                landed++;
                return;
            }
            // Carried in the stack base's frame, so the item keeps to the bed whichever way the vehicle faces.
            var t = item.Transform;
            t.SetParent(CargoParent.Transform, keepWorldPose: true);
            t.LocalMoveTo(target, MoveSeconds).SetEase(Ease.OutBack).SetLink(item).OnComplete(landings[index]);
            t.LocalRotateTo(Vector3.Zero, MoveSeconds * 0.8f).SetEase(Ease.OutQuad).SetLink(item);
            return;
        }
        if (landed < CargoItems.Length) return;
        done = true;
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        if (step != null) CancelInvoke(step);
        EventManager.Instance?.RaisePassengerSitEvent(Object);
    }

    void Land(SceneObject item)
    {
        landed++;
        if (item.IsDestroyed) return;
        var box = item.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
        var body = item.GetComponent<Body>();
        if (body == null) return;
        body.IsKinematic = false;
        body.UseGravity = true;
    }

    protected override void OnUpdate()
    {
        if (Anim == null || Agent == null) return;
        float speed = Agent.Velocity.Length();
        Anim.SetFloat("Speed", speed);
        Anim.SetBool("Carry", speed > 0.2f && currentItemIndex < CargoItems.Length);
    }
}
