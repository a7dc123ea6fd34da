/*
 * Checks that every traffic car comes with simpler bodies for viewing from afar and that these can
 * replace finer ones without a visible jump in outline. It builds a car from each template and
 * walks its mesh's chain of Coarser links, comparing each mesh with the next finer one.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Game.Highway;

namespace Roadbound.Game.Tests.Highway;

public class TrafficLookTests
{
    [Fact]
    public void EveryCarHasFewerFacesFarAwayWithinItsOwnOutline()
    {
        HeadlessHost.Create();
        foreach (var template in TrafficCars.Templates())
        {
            var car = template.Instantiate();
            var mesh = car.GetComponent<MeshRenderer>()!.Mesh;
            Assert.True(mesh.Coarser != null, $"{template.Name}: no coarser body");
            // The step moves mesh to c before c moves on, so the comparison is between neighbours
            // in the chain and not with the finest mesh throughout.
            for (var c = mesh.Coarser; c != null; mesh = c, c = c.Coarser)
            {
                Assert.True(c.TriangleCount < mesh.TriangleCount, $"{template.Name}: {c.TriangleCount} triangles after {mesh.TriangleCount}");
                // Drawn in the finest one's place: it must not stick out of it (nor be lost inside it).
                Assert.True(Vector3Within(c.Bounds.Min, mesh.Bounds.Min, mesh.Bounds.Max) && Vector3Within(c.Bounds.Max, mesh.Bounds.Min, mesh.Bounds.Max),
                    $"{template.Name}: {c.Name} reaches out of {mesh.Name}");
                // A simpler body has to keep over 90% of the height: if the finer one reaches 1.5,
                // the coarser must pass 1.35.
                Assert.True(c.Bounds.Max.Y > mesh.Bounds.Max.Y * 0.9f, $"{template.Name}: {c.Name} lost its roof");
            }
        }
    }

    static bool Vector3Within(System.Numerics.Vector3 p, System.Numerics.Vector3 min, System.Numerics.Vector3 max) =>
        p.X >= min.X - 1e-3f && p.Y >= min.Y - 1e-3f && p.Z >= min.Z - 1e-3f && p.X <= max.X + 1e-3f && p.Y <= max.Y + 1e-3f && p.Z <= max.Z + 1e-3f;
}
