using Roadbound.Engine.Physics;

namespace Roadbound.Game.Character;

/// <summary>
/// The park's physics layers. The character finds what it can interact with through a reach sphere that hears only
/// interactive things, and knows it stands where an interaction starts through its own capsule alone; the ragdoll's
/// limbs never push each other or the body they replace. No other scene puts anything on these layers, so the
/// pairs switched off here (the world keeps them across scene loads) change nothing elsewhere.
/// </summary>
public static class KitLayers
{
    /// <summary>Ground, slopes, steps: what the character walks on (layer 0).</summary>
    public const int Ground = Layers.Default;
    /// <summary>Walls, trunks, big rocks: they block the view of an object and push the camera in.</summary>
    public const int Obstacle = 16;
    /// <summary>Items lying about and things to break.</summary>
    public const int Interactive = 17;
    public const int Character = 18;
    public const int Reach = 19;
    /// <summary>The small volumes where the character stands to interact.</summary>
    public const int InteractionStart = 20;
    public const int Ragdoll = 21;
    public const int Vehicle = 22;

    /// <summary>Where the character can stand.</summary>
    public static readonly int Walkable = Layers.Mask(Ground, Obstacle, Interactive, Vehicle);
    /// <summary>What a walk to an interaction steers round.</summary>
    public static readonly int Blocking = Layers.Mask(Obstacle, Interactive, Vehicle);
    /// <summary>What hides an object from the character.</summary>
    public static readonly int Blockers = Layers.Mask(Obstacle);
    /// <summary>What the camera keeps out of and aims at.</summary>
    public static readonly int Camera = Layers.Mask(Ground, Obstacle, Interactive);
    /// <summary>What the hover car floats on.</summary>
    public static readonly int HoverGround = Layers.Mask(Ground, Obstacle, Interactive);

    /// <summary>Switches off the pairs that must never meet (triggers included).</summary>
    public static void Apply()
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != Interactive && layer != Vehicle) Physics.IgnoreLayerCollision(Reach, layer);
            if (layer != Character) Physics.IgnoreLayerCollision(InteractionStart, layer);
        }
        Physics.IgnoreLayerCollision(Ragdoll, Ragdoll);
        Physics.IgnoreLayerCollision(Ragdoll, Character);
    }
}
