using Roadbound.Engine.Scenes;
using Roadbound.Game.Career;
using Roadbound.Game.Cargo;
using Roadbound.Game.OpenWorld;

namespace Roadbound.Game.Core;

/// <summary>
/// What a level controller does differently in one mode: the vehicle and level a scene starts with, what a cleared
/// level stores and pays, where the level-cleared panel's Next leads, and the mode's part of the ride. The
/// <see cref="GamePlayManager"/> keeps everything the modes share and hands these steps over.
/// </summary>
public abstract class ModeRules
{
    /// <summary>The rules the controller's mode flags name: neither set is the taxi career.</summary>
    public static ModeRules For(GamePlayManager m) =>
        m.isOpenWorldMode ? new OpenWorldRules() : m.CargoLoadingMode ? new CargoRules() : new CareerRules();

    public abstract GameMode Mode { get; }

    /// <summary>On creation: sets the controller's <c>VehicleIndex</c> and <c>levelIndex</c>.</summary>
    public abstract void Choose(GamePlayManager m);

    /// <summary>A level template is placed and the vehicle spawned on creation; false for a mode without levels.</summary>
    public virtual bool LoadsLevel => true;

    /// <summary>The controller's first frame, before it subscribes to the bus.</summary>
    public virtual void FirstFrame(GamePlayManager m) => m.ShowLevelNumber();

    /// <summary>A cleared level: stores the mode's progress and sets the earnings the panel shows.</summary>
    public abstract void Cleared(GamePlayManager m);

    /// <summary>The level-cleared panel's Next, after the click and before the panel closes.</summary>
    public abstract void Next(GamePlayManager m);

    /// <summary>Retry, before the scene reloads.</summary>
    public virtual void Retry(GamePlayManager m) { }

    /// <summary>The scene's mode still has a level to play: a reload brings the scene again, else the menu.</summary>
    public abstract bool HasLevelToReplay(GamePlayManager m);

    /// <summary>The pick-up point found the passenger nearest to it: by default the passenger walks to the vehicle.</summary>
    public virtual void PassengerAtPickUp(GamePlayManager m, SceneObject passenger, SceneObject pickUpPoint) =>
        m.SendPassengerToVehicle(passenger);

    /// <summary>
    /// Whether a report that someone took their seat (or finished loading) ends the boarding: by default every report
    /// does; the cargo delivery waits until all of its loading is over.
    /// </summary>
    public virtual bool BoardingComplete(GamePlayManager m, SceneObject seated) => true;

    /// <summary>The passenger (or the cargo) is aboard, before the vehicle drives on.</summary>
    public virtual void PassengerSeated(GamePlayManager m) { }

    /// <summary>The taxi arrived at the destination, before the meter stops and the level clears.</summary>
    public virtual void ArrivedAtDropOff(GamePlayManager m) { }

    /// <summary>The answers to an open-world ride offer.</summary>
    public virtual void RideAccepted(GamePlayManager m, SceneObject passenger) { }

    public virtual void RideRejected(GamePlayManager m, SceneObject passenger) { }

    public override string ToString() => Mode.LogName;
}
