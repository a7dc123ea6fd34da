/*
 * Checks that the stored environment number decides how a level looks: textures, sky, sun,
 * shadows, headlights and snow. Level builds a small scene around a TextureManager, writing the
 * number to the store first and stepping the host at the end so that the manager applies it. The
 * last test does the same through a real career level. Since the store and the render settings are
 * reached statically, each test creates its host before it writes or reads them.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;
using Roadbound.Game.Menu;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.Menu;

public class EnvironmentLookTests
{
    sealed class Level
    {
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public readonly CarController Car;
        public readonly Light Sun;
        public readonly MeshRenderer Wall;
        public readonly MeshRenderer Roof;
        public readonly SceneObject Snow;
        public TextureManager Look = null!;

        public Level(int stored, bool headlightsOn = false)
        {
            // Has to be written before the manager first runs, because that is when it picks the
            // look.
            Store.SetInt(StoreKeys.Environement, stored);
            Car = VehicleKit.Spawn(VehicleTemplates.For(VehicleCatalog.All[0]), Vector3.Zero, Quaternion.Identity);
            // Set by the caller so that a look which leaves the beams alone can be told from one
            // that switches them.
            Car.HighBeams = headlightsOn;
            Sun = new SceneObject("Sun").AddComponent<Light>(l => l.Intensity = 0.5f);
            var walls = new SceneMaterial("Walls") { MainTexture = "plain" };
            var roofs = new SceneMaterial("Roofs") { MainTexture = "plain" };
            Wall = walls.Use(MeshRenderer.Create("Wall", Primitive.Box, Color.White));
            Roof = roofs.Use(MeshRenderer.Create("Roof", Primitive.Box, Color.White));
            Snow = new SceneObject("Snow");
            // Starts in the opposite state to the one expected: hidden for look 2, shown for the
            // others. The manager must therefore act in every case for the check to pass.
            Snow.SetActive(stored != 2);
            Look = new SceneObject("Look").AddComponent<TextureManager>(t =>
            {
                t.materials = new[] { walls, roofs };
                // Fewer textures than materials: the roofs keep theirs.
                t.dayTextures = new string?[] { "day" };
                t.nightTextures = new string?[] { "night" };
                t.snowTextures = new string?[] { "snow" };
                t.DaySkybox = SkyMaterial.Day;
                t.NightSkybox = SkyMaterial.Night;
                t.SnowSkyBox = SkyMaterial.Snow;
                t.directionalLight = Sun;
                t.Snow = Snow;
            });
            Host.Step();
        }
    }

    /// <summary>
    /// Mirrors the manager's fallback: whatever is neither 1 nor 2 is day.
    /// </summary>
    static Color Sky(int look) => look switch { 1 => SkyMaterial.Night.Top, 2 => SkyMaterial.Snow.Top, _ => SkyMaterial.Day.Top };

    [Theory]
    [InlineData(0, 0, "day", 1f, false, 80f, false)]
    [InlineData(1, 1, "night", 0.7f, true, 20f, false)]
    [InlineData(2, 2, "snow", 0.9f, false, 20f, true)]
    [InlineData(5, 0, "day", 0.5f, false, 80f, false)]
    [InlineData(-1, 0, "day", 0.5f, false, 80f, false)]
    public void TheStoredEnvironmentSetsTheLook(int stored, int after, string texture, float sun, bool beams, float shadows, bool snow)
    {
        var level = new Level(stored);
        // A number with no look, such as 5 or -1, is written back as 0. Those rows expect day
        // textures but a sun of 0.5, the intensity Level gave it, while a stored 0 raises it to 1.
        Assert.Equal(after, Store.GetInt(StoreKeys.Environement));
        Assert.Equal(texture, level.Wall.Texture);
        // The second material has no entry in the texture arrays, so it must be passed over rather
        // than cleared or read past the end.
        Assert.Equal("plain", level.Roof.Texture);
        Assert.Equal(sun, level.Sun.Intensity);
        Assert.Equal(beams, level.Car.HighBeams);
        Assert.Equal(beams, level.Car.Lights);
        Assert.Equal(shadows, Quality.ShadowDistance);
        Assert.Equal(snow, level.Snow.ActiveSelf);
        Assert.Equal(Sky(after), RenderSettings.SkyTop);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SnowLeavesTheHeadlightsAsTheyWere(bool on)
    {
        // Checked with the beams on and off, since either case alone would also pass if snow
        // forced them to that state.
        var level = new Level(2, headlightsOn: on);
        Assert.Equal(on, level.Car.HighBeams);
    }

    [Theory]
    [InlineData(3, 2, "snow")]
    [InlineData(2, 1, "night")]
    [InlineData(1, 0, "day")]
    [InlineData(4, 1, "night")]
    public void SceneControlsNumberTheLooksFromOne(int control, int stored, string texture)
    {
        // Starts at night, look 1. Control 3 stores 2, one less than its number, while 4 has no
        // look and leaves night in place.
        var level = new Level(1);
        level.Look.SetRandomEnvironment(control);
        Assert.Equal(stored, Store.GetInt(StoreKeys.Environement));
        Assert.Equal(texture, level.Wall.Texture);
    }

    [Theory]
    [InlineData(0, "facade-day", false)]
    [InlineData(1, "facade-night", false)]
    [InlineData(2, "facade-day", true)]
    public void ACareerLevelTakesTheStoredLook(int stored, string facade, bool snowing)
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        // Written after the host is made and before the scene loads, so that the level's own
        // manager finds it.
        Store.SetInt(StoreKeys.Environement, stored);
        host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
        host.Step(3);
        var look = host.World.FindFirst<TextureManager>()!;
        // Snow shares the day facade here; what sets it apart is the active snow object, checked
        // next.
        Assert.Equal(facade, look.materials[0].MainTexture);
        Assert.Equal(snowing, look.Snow!.ActiveSelf);
        Assert.Equal(stored == 1, VehicleKit.Player!.HighBeams);
        if (snowing)
        {
            // Another second of frames, so that the particle system has had time to emit.
            host.Step(50);
            Assert.True(look.Snow.GetComponent<ParticleSystem>()!.Count > 0);
        }
    }
}
