using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway;

/// <summary>
/// Drops a power-up (the booster or the magnet, drawn at random) at its spawn point every 5 to 9 seconds (whole
/// seconds, game time). Each kind comes from its own pool made on the first frame.
/// </summary>
public sealed class PowerupsSpawn : Component
{
    static readonly SceneValue<PowerupsSpawn> scene = new();

#pragma warning disable IDE1006 // named as the game's documents name it
    public static PowerupsSpawn? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        private set => scene.Value = value;
    }

    public Template[] powerups = Array.Empty<Template>();
    public SceneObject? magnetSpawnPosition;
    public int index;
    /// <summary>Copies of each power-up made up front.</summary>
    public int poolSize = 4;

    TemplatePool[] pools = Array.Empty<TemplatePool>();
    float untilNext;

    public IReadOnlyList<TemplatePool> Pools => pools;

    protected override void OnStart()
    {
        instance = this;
        pools = new TemplatePool[powerups.Length];
        for (int i = 0; i < powerups.Length; i++) pools[i] = new TemplatePool(powerups[i], poolSize, Transform);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += Rng.Range(5, 10);
        if (pools.Length == 0) return;
        index = Rng.Range(0, Math.Min(2, pools.Length));
        var at = magnetSpawnPosition?.Transform ?? Transform;
        pools[index].Take(at.Position, at.Rotation);
    }
}
