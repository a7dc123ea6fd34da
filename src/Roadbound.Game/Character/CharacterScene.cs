using System.Numerics;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;
using Roadbound.Game.Core;

namespace Roadbound.Game.Character;

/// <summary>
/// The character kit's scene: a park of grass, trees, rocks, a pond, huts, a slope up to a cliff and steps, with
/// things lying about to pick up, things to break and the hover car; the character, its orbit camera and the kit's
/// interface; the autopilot when asked for.
/// </summary>
public static partial class CharacterScene
{
    /// <summary>The scene's registered name and build index (not a mode: it has no levels and no unlock).</summary>
    public static ModeScene Scene => GameModes.OnFoot;

    /// <summary>Where the character stands at the start, looking north over the park.</summary>
    public static readonly Vector3 Start = new(0f, 0.02f, -26f);
    public static readonly Vector3 CarSpot = new(9f, 0.05f, -24f);

    /// <summary>What a scene build leaves for tests, the autopilot and the bench.</summary>
    public sealed class Parts
    {
        public Character Character = null!;
        public CameraController Camera = null!;
        public CGUI Gui = null!;
        public CarPhysics Car = null!;
        public InteractionCar CarSeat = null!;
        public readonly List<InteractionPickUp> PickUps = new();
        public readonly List<InteractionBreak> Breakables = new();
    }

    static readonly SceneValue<Parts> built = new();

    /// <summary>The running scene's parts, or null in another scene.</summary>
    public static Parts? Current => built.Value;

    public static void Build() => BuildParts();

    /// <summary>Builds the park; its autopilot comes with the attract mode (<c>--autopilot</c>), see <see cref="CharacterAutopilot.Start"/>.</summary>
    public static Parts BuildParts()
    {
        KitLayers.Apply();
        CityLook.Apply(EnvironmentLook.Day);
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 320f;

        var parts = new Parts();
        built.Value = parts;
        var patterns = Patterns();
        Park(parts, patterns);
        var character = Figure(patterns);
        parts.Character = character;
        var (car, seat) = HoverCar(character);
        parts.Car = car;
        parts.CarSeat = seat;
        parts.Camera = OrbitCamera(character);
        parts.Gui = Interface(character);
        return parts;
    }

    /// <summary>Hidden item patterns: what breaking things gives and the recipes of the crafting list.</summary>
    sealed class ItemPatterns
    {
        public Item Apple = null!, Bottle = null!, Flint = null!, Twig = null!, Axe = null!, Pick = null!;
    }

    /// <summary>Bag space of each kind, and which model the hand shows for it.</summary>
    public static T Configure<T>(T item) where T : Item
    {
        (item.volume, item.visualIndex) = item switch
        {
            ItemApple => (0.6f, 0),
            ItemBottle => (1f, 1),
            ItemFlint => (0.6f, 2),
            ItemTwig => (0.6f, 3),
            ItemAxe => (2f, 4),
            ItemPick => (2.5f, 5),
            _ => (1f, 0),
        };
        return item;
    }

    static ItemPatterns Patterns()
    {
        var root = new SceneObject("Item Patterns");
        T Make<T>() where T : Item, new() => new SceneObject(typeof(T).Name, root.Transform).AddComponent(Configure(new T()));
        var p = new ItemPatterns
        {
            Apple = Make<ItemApple>(), Bottle = Make<ItemBottle>(), Flint = Make<ItemFlint>(), Twig = Make<ItemTwig>(),
            Axe = Make<ItemAxe>(), Pick = Make<ItemPick>(),
        };
        root.SetActive(false);
        return p;
    }

    static CameraController OrbitCamera(Character character)
    {
        var target = character.cameraTarget!;
        var o = new SceneObject("Main Camera", Start + new Vector3(0f, 1.8f, -3f));
        o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.FarClip = 420f;
        });
        var controller = o.AddComponent<CameraController>(c =>
        {
            c.currentOrbitCenter = character.cameraCenter;
            c.cameraTarget = target;
            c.mask = KitLayers.Camera;
        });
        character.cameraController = controller;
        return controller;
    }

    // ---- shorthands ----

    /// <summary>A primitive placed in its parent's space.</summary>
    internal static MeshRenderer Part(Transform parent, string name, Primitive shape, Vector3 at, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var r = MeshRenderer.Create(name, shape, color, parent);
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = size;
        if (rotation is { } q) r.Transform.LocalRotation = q;
        return r;
    }

    /// <summary>A box that stands in the way: drawn, solid, on the given layer.</summary>
    internal static MeshRenderer Block(Transform parent, string name, Vector3 at, Vector3 size, Color color, int layer, Quaternion? rotation = null)
    {
        var r = Part(parent, name, Primitive.Box, at, size, color, rotation);
        r.Object.Layer = layer;
        r.Object.AddComponent<BoxCollider>();
        return r;
    }

    static AudioSource Sound(SceneObject o, AudioClip? clip = null, float volume = 0.8f) =>
        o.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume * PrefsManager.GetSoundVolume();
        });
}
