/*
 * Checks the street grid by asking one shared layout about points whose surface is known from its
 * pitch and road width, then checks that kerb stops lie on asphalt beside their block.
 */
using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Game.City;

namespace Roadbound.Game.Tests.City;

public class CityLayoutTests
{
    static readonly CityLayout Layout = new();

    [Fact]
    public void JunctionsAndRoadsAreAsphaltBlocksAreNot()
    {
        var j = Layout.Junction(2, 3);
        Assert.True(Layout.IsRoad(j.X, j.Z));
        // Halfway to the next junction and 0.45 of a road width off the centre line, just inside
        // the edge at 0.5.
        Assert.True(Layout.IsRoad(j.X + Layout.Pitch * 0.5f, j.Z + Layout.RoadWidth * 0.45f));
        Assert.False(Layout.IsRoad(j.X + Layout.Pitch * 0.5f, j.Z + Layout.Pitch * 0.5f));
        Assert.False(Layout.IsRoad(Layout.HalfExtent + Layout.RoadWidth, 0f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void KerbSpotIsOnTheRoadWithItsBlockOnTheDriversRight(int side)
    {
        var (p, yaw) = Layout.KerbSpot(2, 4, side, 0.3f);
        Assert.True(Layout.IsRoad(p.X, p.Z));
        var min = Layout.BlockMin(2, 4);
        var blockCentre = new Vector3(min.X + Layout.BlockSize / 2f, 0f, min.Y + Layout.BlockSize / 2f);
        var right = Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, yaw, 0f));
        // A positive projection on the driver's right puts the block on that side; a spot facing
        // the wrong way would give a negative one.
        Assert.True(Vector3.Dot(blockCentre - p, right) > Layout.BlockSize * 0.4f);
        var pavement = Layout.PavementBeside(2, 4, side, 0.3f);
        Assert.False(Layout.IsRoad(pavement.X, pavement.Z));
        Assert.InRange(Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(pavement.X, 0f, pavement.Z)), 2f, 6f);
    }
}
