using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.City;

/// <summary>
/// At night the lamps' light on the ground is drawn as pools: each pool must lie on the marked ground under its lamp,
/// not hidden below the pavement and not floating.
/// </summary>
public class NightPoolTests
{
    public static TheoryData<int> NightLevels => new() { GameModes.Career.Scene.BuildIndex, GameModes.OpenWorld.Scene.BuildIndex };

    [Theory]
    [MemberData(nameof(NightLevels))]
    public void LampPoolsLieOnTheMarkedGround(int buildIndex)
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        Store.SetInt(StoreKeys.Environement, 1);
        host.LoadScene(GameScenes.Catalog().ByIndex(buildIndex)!);
        host.Step(3);

        var ground = MeshRenderer.All.Where(r => r.Ground).Select(r => r.WorldBounds).ToList();
        Assert.NotEmpty(ground);

        var lamps = Light.All.Where(l => l.Kind == LightKind.Point && l.IsActiveAndEnabled && l.Object.Name == "Lamp Light").ToList();
        Assert.NotEmpty(lamps);
        foreach (var l in lamps)
        {
            var p = l.Transform.Position;
            float pool = p.Y - l.PoolHeight;
            Assert.InRange(l.PoolHeight, 0.5f, l.Range - 1f);
            var under = ground.Where(b => p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z).ToList();
            Assert.NotEmpty(under);
            float top = under.Max(b => b.Max.Y);
            // Level with the ground under the lamp (the renderer lifts it a little more) or up to a kerb above it: the pool
            // also reaches the pavement beside the road.
            Assert.InRange(pool - top, -0.03f, 0.2f);
        }
    }
}
