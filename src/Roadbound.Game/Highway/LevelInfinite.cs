using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway;

/// <summary>A plain highway level: how far the finish lies ahead of its anchor, and how busy the road is.</summary>
public sealed class LevelInfinite : Component
{
    static readonly SceneValue<LevelInfinite> scene = new();

    /// <summary>The running scene's plain level, set on creation.</summary>
#pragma warning disable IDE1006 // named as the game's documents name it
    public static LevelInfinite? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        private set => scene.Value = value;
    }

    public Template? FinishCheckPoint;
    public SceneObject? PlayerController;
    public PlayerControllerCustom? playerRef;
    public SceneObject? instantiationPoint;
    public int trafficIntensity;
    /// <summary>World units along +z from the anchor to the finish.</summary>
    public float FinishLineDistance;

    /// <summary>The finish placed on the first frame.</summary>
    public SceneObject? Finish { get; private set; }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        playerRef = PlayerController?.GetComponent<PlayerControllerCustom>();
        if (FinishCheckPoint == null) return;
        var anchor = instantiationPoint?.Transform;
        var at = anchor?.Position ?? Vector3.Zero;
        var rotation = anchor?.Rotation ?? Quaternion.Identity;
        Finish = FinishCheckPoint.Instantiate(new Vector3(at.X, at.Y, at.Z + FinishLineDistance), rotation);
    }
}
