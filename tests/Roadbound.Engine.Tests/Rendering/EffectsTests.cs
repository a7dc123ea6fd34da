/*
 * Covers the visual extras: quality presets, particle systems, line renderers, shared materials
 * and the shine on a button. The tests drive a headless host by fixed counts of steps, so elapsed
 * time is the step count times 0.02 seconds, and expected particle counts follow from that.
 * Quality and Time are static state which some tests set before stepping, so the order of setting,
 * stepping and reading matters.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;

namespace Roadbound.Engine.Tests.Rendering;

public class EffectsTests
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so the host is created afresh
    /// before the test body runs.
    /// </summary>
    readonly HeadlessHost host = HeadlessHost.Create(step: 0.02f);

    [Theory]
    [InlineData(0, "LOW", 120f, 0.35f, false, 2, false, 0.7f, false)]
    [InlineData(1, "MEDIUM", 280f, 0.65f, true, 1, true, 1f, true)]
    [InlineData(2, "HIGH", 1000f, 1f, true, 2, true, 1f, true)]
    [InlineData(7, "HIGH", 1000f, 1f, true, 2, true, 1f, true)]
    [InlineData(-1, "LOW", 120f, 0.35f, false, 2, false, 0.7f, false)]
    public void QualityPresetsSetDistancesLightsShadowsAndParticleBudgets(int asked, string name, float draw, float particles, bool shadows, int lights, bool perPixel, float renderScale, bool smoothTextures)
    {
        // Starts at a value that is no index into Names, so an event that fails to fire cannot
        // pass for a level.
        int heard = -1;
        Quality.Changed += l => heard = l;
        Quality.SetLevel(asked);
        Assert.Equal(name, Quality.Names[Quality.Level]);
        // Listeners hear the level in force, not the one asked for: asking for 7 must report the
        // index of HIGH, and -1 that of LOW.
        Assert.Equal(Quality.Level, heard);
        Assert.Equal(draw, Quality.DrawDistance);
        Assert.Equal(particles, Quality.ParticleScale);
        Assert.Equal(shadows, Quality.Shadows);
        Assert.Equal(lights, Quality.PointLightsPerMesh);
        Assert.Equal(perPixel, Quality.PixelLights);
        // Only LOW gives up full-size, smoothly filtered pictures.
        Assert.Equal(renderScale, Quality.RenderScale);
        Assert.Equal(smoothTextures, Quality.SmoothTextures);
    }

    [Fact]
    public void ParticlesAreBornAtTheRateLiveTheirLifeAndStopOnRequest()
    {
        var ps = ParticleSystem.Create("Sparks", ParticlePreset.Custom, new Vector3(0f, 1f, 0f));
        ps.Rate = 50f;
        ps.Lifetime = 1f;
        // Without jitter a particle lives exactly one second, which makes the counts below
        // predictable.
        ps.LifetimeJitter = 0f;
        ps.Gravity = new Vector3(0f, -10f, 0f);
        host.Step(25); // half a second: about 25 born, none dead yet
        Assert.InRange(ps.Count, 22, 26);
        host.Step(50);
        // By now 1.5 seconds have passed, more than one life, so the count settles near 50 x 1 =
        // 50 instead of reaching 75.
        Assert.InRange(ps.Count, 45, 52); // births and deaths balance at rate x life
        ps.Stop();
        // 1.2 seconds outlasts the one-second life of even the last particle born before the stop.
        host.Step(60);
        Assert.Equal(0, ps.Count);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ParticlesFreezeWhilePausedAndFollowTheQualityBudget()
    {
        Quality.SetLevel(0);
        var ps = ParticleSystem.Create("Snow", ParticlePreset.Snow, Vector3.Zero);
        host.Step(200);
        Assert.True(ps.Count <= ps.Budget);
        // The budget is the preset's 900 scaled by LOW's 0.35, about 315.
        Assert.Equal((int)(900 * 0.35f), ps.Budget);
        var first = ps.Particles[0].Position;
        Time.TimeScale = 0f;
        host.Step(10);
        // Exact equality is meant: with the time scale at zero, ten steps must not move the
        // particle at all.
        Assert.Equal(first, ps.Particles[0].Position);
    }

    [Fact]
    public void ConfettiBurstsOnceAndIsDone()
    {
        var ps = ParticleSystem.Create("Win", ParticlePreset.Confetti, Vector3.Zero);
        // Read before any step, so the whole burst has to be born inside Create.
        Assert.Equal(120, ps.Count);
        host.Step(200);
        Assert.Equal(0, ps.Count);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void LineRendererKeepsItsPointsInEitherSpace()
    {
        var o = new SceneObject("Map", new Vector3(10f, 0f, 0f));
        var line = o.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(3f, 0f, 5f) });
        Assert.Equal(3, line.PositionCount);
        // Points count as world space at first, so the object's offset of 10 is not added.
        Assert.Equal(new Vector3(0f, 0f, 5f), line.WorldPoint(1));
        line.UseWorldSpace = false;
        // Switching the space leaves the stored points alone and only changes how they are read: x
        // = 0 now gains the object's 10.
        Assert.Equal(new Vector3(10f, 0f, 5f), line.WorldPoint(1));
        line.PositionCount = 1;
        // Index 2 held (3, 0, 5) before the count shrank, so this also shows that dropped points
        // cannot be read back.
        Assert.Equal(Vector3.Zero, line.GetPosition(2)); // past the end reads as the origin
        line.SetPosition(5, Vector3.One); // and writes there are ignored
        Assert.Equal(1, line.PositionCount);
    }

    [Fact]
    public void SharedMaterialChangesEveryRendererUsingIt()
    {
        var walls = new SceneMaterial("Walls");
        var a = walls.Use(MeshRenderer.Create("A", Primitive.Box, Mathematics.Color.Red));
        var b = walls.Use(MeshRenderer.Create("B", Primitive.Box, Mathematics.Color.Red));
        // Set after both renderers joined, so the change has to reach existing users and not just
        // later ones.
        walls.MainTexture = "walls_night";
        Assert.Equal("walls_night", a.Texture);
        Assert.Equal("walls_night", b.Texture);
    }

    [Fact]
    public void ShineSweepsOnRealTimeAndStops()
    {
        var canvas = UIBuild.Canvas();
        var button = UIBuild.Button(canvas.Transform, "Mode", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), "Taxi");
        var shine = button.Object.AddComponent<UIShine>();
        Assert.Equal(-1f, shine.Position);
        shine.Play();
        Time.TimeScale = 0f; // a pause menu: the shine keeps moving
        host.Step(10);
        // Ten steps are 0.2 seconds of real time, enough to be well into the sweep but not through
        // it.
        Assert.InRange(shine.Position, 0.2f, 0.4f);
        Assert.Contains(UIStage.DrawList, d => d.Kind == UIDrawKind.Shine && d.Shine == shine);
        shine.Stop();
        // One more step lets a frame pass, so the list checked is one drawn after the stop.
        host.Step();
        Assert.DoesNotContain(UIStage.DrawList, d => d.Kind == UIDrawKind.Shine);
    }
}
