using System.Collections;
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Core;

// The open world's passengers: who is active near the taxi, the ride offer and its answers, and the destination of
// the ride under way. The open world's rules call these; the other modes never set the flag that runs them.
public sealed partial class GamePlayManager
{
    /// <summary>The passengers of the map; each carries its pick-up and drop-off points and their map markers.</summary>
    public SceneObject[] Passengers = Array.Empty<SceneObject>();
    /// <summary>One record per entry of <see cref="Passengers"/>, filled by the passenger-finding routine.</summary>
    public Passenger?[] AllPassengers = Array.Empty<Passenger?>();
    /// <summary>The ride-offer panel, carrying a <see cref="PassengerPickupStats"/>.</summary>
    public SceneObject? PassengerDetailCanvas;
    /// <summary>Passengers within this distance of the taxi are active.</summary>
    public float activationDistance = 150f;
    readonly float distanceThreshold = 5f;
    Vector3 lastCarPosition;
    // The first recomputation, and the one after the pick-up points come back, happen wherever the taxi stands:
    // a taxi that starts or waits within the threshold of the last place would otherwise never get one.
    bool activationDue;
    readonly List<Transform> searched = new();

    public bool UpdatesPassengerActivation => shouldUpdatePassengerActivation;

    public void SetPassengerActivationUpdate(bool enable) => shouldUpdatePassengerActivation = enable;

    public void SavePassengerPickUpPoint(Vector3 passengerPosition) => pickUpPosition = passengerPosition;

    public Vector3 SetPassengerPosition() => pickUpPosition;

    public SceneObject? SetParentObject() => PassengerParent;

    protected override void OnLateUpdate()
    {
        if (shouldUpdatePassengerActivation) UpdatePassengerActivation();
    }

    /// <summary>Moves each passenger's points and markers out under <see cref="PassengerParent"/> and starts the activation.</summary>
    public IEnumerator PassengerFinding()
    {
        yield return new WaitSeconds(1f);
        if (AllPassengers.Length < Passengers.Length) Array.Resize(ref AllPassengers, Passengers.Length);
        for (int i = 0; i < Passengers.Length; i++)
        {
            var o = Passengers[i];
            var r = AllPassengers[i] ??= new Passenger();
            r.passengerRef = o.GetComponent<PassengerController>();
            r.pickPoint = MoveOutFirstTagged(o, "PickUpPoint");
            r.dropPoint = MoveOutFirstTagged(o, "DestinationPoint");
            r.pickSprite = MoveOutFirstTagged(o, "PickSprite");
            r.dropSprite = MoveOutFirstTagged(o, "FinalSprite");
        }
        yield return new WaitSeconds(1f);
        activationDue = true;
        shouldUpdatePassengerActivation = true;
    }

    SceneObject? MoveOutFirstTagged(SceneObject passenger, string tag)
    {
        searched.Clear();
        passenger.Transform.GetDescendants(searched);
        foreach (var t in searched)
        {
            if (t.Object.Tag != tag) continue;
            t.SetParent(PassengerParent?.Transform, keepWorldPose: true);
            return t.Object;
        }
        return null;
    }

    /// <summary>Passengers within <see cref="activationDistance"/> of the taxi are on, with their marker and point; the rest off.</summary>
    public void UpdatePassengerActivation()
    {
        if (IsGone(playerVehicle)) return;
        var p = playerVehicle!.Transform.Position;
        if (!activationDue && Vector3.Distance(p, lastCarPosition) < distanceThreshold) return;
        activationDue = false;
        for (int i = 0; i < Passengers.Length; i++)
        {
            var r = i < AllPassengers.Length ? AllPassengers[i] : null;
            var who = r?.passengerRef != null ? r.passengerRef.Transform : Passengers[i].Transform;
            bool a = Vector3.Distance(p, who.Position) <= activationDistance;
            Passengers[i].SetActive(a);
            r?.pickSprite?.SetActive(a);
            r?.pickPoint?.SetActive(a);
        }
        lastCarPosition = p;
    }

    /// <summary>The taxi is held at a passenger's point: the set of active passengers freezes and the offer is shown.</summary>
    internal void OfferRide(SceneObject passenger)
    {
        mobileDrag?.SetActive(false);
        SavePassengerPickUpPoint(passenger.Transform.Position);
        shouldUpdatePassengerActivation = false;
        var controller = passenger.GetComponent<PassengerController>();
        if (controller != null) EnablePassengerStats(controller);
    }

    public void EnablePassengerStats(PassengerController Passenger)
    {
        var s = PassengerDetailCanvas?.GetComponent<PassengerPickupStats>();
        if (s != null)
        {
            s.passengerName = Passenger.Name;
            switch (Passenger.status)
            {
                case StatusPassenger.Relaxed: s.status = "Relaxed"; break;
                case StatusPassenger.Hurried: s.status = "Hurried"; break;
                case StatusPassenger.Normal: s.status = "Normal"; break;
            }
            s.timeInSeconds = Passenger.timeInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.speedInKM = Passenger.speedInKM.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.fare = Passenger.fareInDollars.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.ObjectPassenger = Passenger.Object;
            var pool = Passenger.PassengerGender switch
            {
                Gender.Male => s.MaleCharacters,
                Gender.Female => s.FemaleCharacters,
                _ => null,
            };
            if (pool is { Length: > 0 } && s.avatarImage != null) s.avatarImage.Sprite = pool[Rng.Range(0, pool.Length)];
        }
        StartRoutine(ShowStats());
    }

    // Real time: the offer comes up even while the game is paused.
    IEnumerator ShowStats()
    {
        yield return new WaitRealSeconds(0.5f);
        PassengerDetailCanvas?.SetActive(true);
    }

    /// <summary>Accepted: the passenger walks to the taxi and the meter starts.</summary>
    internal void AcceptOffer(SceneObject passenger)
    {
        PassengerDetailCanvas?.SetActive(false);
        var controller = passenger.GetComponent<PassengerController>();
        if (controller != null)
        {
            Log.Info($"open world: ride of {controller.Name} accepted ({controller.timeInSeconds} s)");
            if (!IsGone(playerVehicle)) controller.StartWalking(playerVehicle!.Object);
            StartTimerRoutine(controller.timeInSeconds, controller.speedInKM);
        }
        if (UIAnimationManager != null) UIAnimationManager.StartRoutine(UIAnimationManager.ItemsFadOut());
    }

    /// <summary>Rejected: the taxi drives at once; the pick-up points come back 4 s later.</summary>
    internal void RejectOffer(SceneObject passenger)
    {
        PassengerDetailCanvas?.SetActive(false);
        SetPlayerActive();
        if (mobileDrag != null && !mobileDrag.ActiveInHierarchy) mobileDrag.SetActive(true);
        var controller = passenger.GetComponent<PassengerController>();
        if (controller != null)
        {
            Log.Info($"open world: ride of {controller.Name} rejected");
            controller.isInteracted = false;
        }
        StartRoutine(EnableInteraction());
        shouldUpdatePassengerActivation = true;
    }

    IEnumerator EnableInteraction()
    {
        yield return new WaitSeconds(4f);
        // Only the points of passengers about: one far off, with its passenger switched off, would hold the taxi
        // for nobody. The others come back as the taxi nears them.
        foreach (var r in AllPassengers)
        {
            if (r?.pickPoint == null || !IsNear(r)) continue;
            r.pickPoint.SetActive(true);
            r.pickPoint.GetComponent<PassengerPickUpPoint>()?.EnablePoint();
        }
        activationDue = true;
    }

    bool IsNear(Passenger r) =>
        r.passengerRef != null && !IsGone(playerVehicle)
        && Vector3.Distance(playerVehicle!.Transform.Position, r.passengerRef.Transform.Position) <= activationDistance;

    /// <summary>The chosen passenger sat down: its destination and marker appear, and no other fare can be picked up.</summary>
    internal void ShowDestination()
    {
        foreach (var r in AllPassengers)
        {
            if (r?.passengerRef == null || !r.passengerRef.isInteracted) continue;
            r.dropPoint?.SetActive(true);
            r.dropSprite?.SetActive(true);
            // The marker lives on the map; the route leads to the place it marks.
            if (MapReference != null && r.dropPoint != null) MapReference.Target = r.dropPoint.Transform.Position;
        }
        DisablePassengerInteraction();
    }

    public void DisablePassengerInteraction()
    {
        foreach (var r in AllPassengers) r?.pickPoint?.SetActive(false);
    }

    /// <summary>Delivered: the destination markers go out.</summary>
    internal void HideDestinations()
    {
        foreach (var r in AllPassengers) r?.dropSprite?.SetActive(false);
    }
}
