using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Taxi;

/// <summary>One open-world fare with its points and map markers.</summary>
public sealed class Passenger
{
    public PassengerController? passengerRef;
    public SceneObject? pickPoint;
    public SceneObject? dropPoint;
    public SceneObject? pickSprite;
    public SceneObject? dropSprite;
}
