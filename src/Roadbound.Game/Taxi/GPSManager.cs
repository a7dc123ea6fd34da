using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>Keeps the player's marker on the map: world x to map x, world z to map y.</summary>
public sealed class GPSManager : Component
{
    public SceneMaterial? MapMaterial;
    public Transform? mapPlane;
    public Transform? player;
    public Transform? playerMarker;
    public Transform? minimapPlane;

    protected override void OnStart()
    {
        if (player == null && GamePlayManager.playerVehicle != null) player = GamePlayManager.playerVehicle.Transform;
    }

    protected override void OnUpdate()
    {
        PlaceMarker();
        if (player == null && GamePlayManager.playerVehicle != null) player = GamePlayManager.playerVehicle.Transform;
    }

    void PlaceMarker()
    {
        if (player == null || playerMarker == null || player.Object.IsDestroyed) return;
        var p = player.Position;
        float mapZ = mapPlane?.Position.Z ?? 0f, minimapY = minimapPlane?.Position.Y ?? 0f;
        // The marker lives on the map, so its place is set in the map's own frame.
        playerMarker.LocalPosition = new System.Numerics.Vector3(p.X, p.Z - mapZ + minimapY, playerMarker.LocalPosition.Z);
    }
}
