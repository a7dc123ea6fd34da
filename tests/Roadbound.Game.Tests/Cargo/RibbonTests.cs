using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Game.Cargo;

namespace Roadbound.Game.Tests.Cargo;

public class RibbonTests
{
    // A road 300 m long with a bend, along which a strip 2 m wide is laid.
    static readonly Vector3[] Line = { new(0f, 0f, 0f), new(0f, 0f, 150f), new(150f, 0f, 300f) };
    static readonly float[] Along = { 0f, 150f, 150f + MathF.Sqrt(2f) * 150f };

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(100f, 2)]
    [InlineData(50f, 3)]
    public void StripsComeInOneMeshPerCellFacingTheirWayWithEachCornerStoredOnce(float cell, int meshes)
    {
        var ribbon = new Ribbon("Road", Vector3.UnitY, cell);
        ribbon.Strip(Line, Along, -1f, 1f, 0.03f, Color.White);
        ribbon.Strip(Line, Along, -0.1f, 0.1f, 0.05f, Color.White, 10f, 20f);
        var built = ribbon.Finish();
        Assert.Equal(meshes, built.Count);
        int quads = 0;
        foreach (var mesh in built)
        {
            Assert.Equal(mesh.Positions.Length / 4 * 6, mesh.Indices.Length);
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Positions[mesh.Indices[t]];
                var n = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
                Assert.True(n.Y > 0f, $"{mesh.Name}: triangle {t / 3} faces down");
            }
            quads += mesh.Positions.Length / 4;
        }
        // Two stretches for the wide strip (one each side of the bend) and one for the short one.
        Assert.Equal(3, quads);
        Assert.Empty(ribbon.Finish());
    }
}
