namespace Roadbound.Game.Highway;

/// <summary>
/// The highway's physics layers. Traffic never tests against itself (the lanes keep the cars apart), a knocked car
/// no longer meets the player (the vehicle drives on through it) and the ground under the road catches only knocked
/// cars, so the cars that drive cost no contact tests with it.
/// </summary>
static class HighwayLayers
{
    public const int Player = 12;
    public const int Traffic = 13;
    public const int Knocked = 14;
    public const int Ground = 15;
    /// <summary>The guns' projectiles: they meet only the traffic that drives.</summary>
    public const int Shot = 16;

    public static void Apply()
    {
        Engine.Physics.Physics.IgnoreLayerCollision(Traffic, Traffic);
        Engine.Physics.Physics.IgnoreLayerCollision(Knocked, Player);
        Engine.Physics.Physics.IgnoreLayerCollision(Ground, Player);
        Engine.Physics.Physics.IgnoreLayerCollision(Ground, Traffic);
        Engine.Physics.Physics.IgnoreLayerCollision(Ground, Engine.Physics.Layers.Default);
        for (int layer = 0; layer < 32; layer++)
            if (layer != Traffic) Engine.Physics.Physics.IgnoreLayerCollision(Shot, layer);
    }
}
