using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway;

/// <summary>
/// Drops a coin ahead of the vehicle every 2 to 6 seconds (whole seconds, game time), at a random x across the
/// road and the height and distance of its spawn point. The coins come from a pool made on the first frame.
/// </summary>
public sealed class CoinSpawn : Component
{
    public Template? coin;
    public SceneObject? coinSpawnPosition;
    /// <summary>Coins made up front; a spawn with none free is skipped.</summary>
    public int poolSize = 24;
    public float minX = -3f, maxX = 3f;

    public TemplatePool? Pool { get; private set; }

    // One countdown per running spawn loop: the first frame starts one, SpawnStart adds more.
    readonly List<float> loops = new();

    protected override void OnStart()
    {
        if (coin != null) Pool = new TemplatePool(coin, poolSize, Transform);
        SpawnStart();
    }

    /// <summary>Starts one more spawn loop beside those running.</summary>
    public void SpawnStart() => loops.Add(0f);

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < loops.Count; i++)
        {
            float left = loops[i] - dt;
            if (left <= 0f)
            {
                Spawn();
                left += Rng.Range(2, 7);
            }
            loops[i] = left;
        }
    }

    void Spawn()
    {
        if (Pool == null || coinSpawnPosition == null) return;
        var at = coinSpawnPosition.Transform;
        var p = at.Position;
        Pool.Take(new Vector3(Rng.Range(minX, maxX), p.Y, p.Z), at.Rotation);
    }
}
