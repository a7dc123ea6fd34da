using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Vehicles;

public static partial class VehicleModels
{
    /// <summary>
    /// Where a tuk-tuk's parts fall: a low floor for the feet, a bench on a deck over the rear wheels, a narrow nose
    /// over the front wheel with the rider's handlebar behind it, and a canopy on four posts.
    /// </summary>
    readonly struct TukShape
    {
        public readonly float Length, Width, Height, Radius;
        public readonly float FloorTop, Back, Axle;
        public readonly float DeckBottom, DeckTop, DeckFront;
        public readonly float NoseBack, NoseFront, NoseTop, NoseHalf;
        public readonly float ShieldBack, ShieldFront, ShieldTop;
        public readonly float PostX, CanopyBottom;
        public readonly float DriverZ, EyeY, BenchZ;

        public TukShape(VehicleStats v)
        {
            Length = v.Length;
            Width = v.Width;
            Height = v.Height;
            Radius = v.WheelRadius;
            Axle = Length * 0.34f;
            Back = -Length * 0.4f;
            // Low, so that a seated figure's head stays under the canopy.
            FloorTop = 0.24f;
            DeckBottom = Radius * 2f + 0.02f;
            DeckTop = DeckBottom + 0.1f;
            DeckFront = -Axle + Radius + 0.1f;
            NoseBack = Length * 0.25f;
            NoseFront = Length * 0.45f;
            NoseTop = Height * 0.67f;
            NoseHalf = Width * 0.275f;
            ShieldBack = NoseBack - 0.02f;
            ShieldFront = NoseBack + 0.04f;
            ShieldTop = NoseTop + 0.03f;
            PostX = Width * 0.5f - 0.07f;
            CanopyBottom = Height - 0.12f;
            DriverZ = Length * 0.05f;
            EyeY = FloorTop + 1.22f;
            BenchZ = -Length * 0.2f;
        }

        /// <summary>The handlebar's middle, ahead of the rider and over the leg shield's top.</summary>
        public float BarZ => DriverZ + 0.4f;
        public float BarY => ShieldTop + 0.04f;

        /// <summary>Where a seated figure's feet go: just into the floor.</summary>
        public float SeatY => FloorTop - 0.01f;
    }

    static readonly Color TukDark = Color.Hex("30343a");

    static void BuildTukTuk(SceneObject body, SceneObject lights, TukShape s, Color paint, Color trim)
    {
        float half = s.Width * 0.5f, h = s.Height;
        var dark = TukDark;
        Slab(body, "Floor", new Vector3(-half, 0.08f, s.DeckFront - 0.09f), new Vector3(half, s.FloorTop, s.ShieldFront - 0.02f), paint);
        // The bench's deck spans the rear wheels; the wheels hang under it on an axle.
        Slab(body, "Deck", new Vector3(-half, s.DeckBottom, s.Back - 0.04f), new Vector3(half, s.DeckTop, s.DeckFront), paint);
        Slab(body, "Bench Front", new Vector3(-half + 0.02f, s.FloorTop - 0.02f, s.DeckFront - 0.06f), new Vector3(half - 0.02f, s.DeckBottom + 0.02f, s.DeckFront - 0.02f), paint);
        Slab(body, "Bench", new Vector3(-s.PostX + 0.03f, s.DeckTop - 0.02f, s.Back + 0.08f), new Vector3(s.PostX - 0.03f, s.DeckTop + 0.05f, s.DeckFront - 0.03f), trim);
        Slab(body, "Rear Axle", new Vector3(-half + 0.18f, 0.2f, -s.Axle - 0.05f), new Vector3(half - 0.18f, 0.3f, -s.Axle + 0.05f), dark);
        Slab(body, "Spine", new Vector3(-0.1f, 0.25f, -s.Axle - 0.03f), new Vector3(0.1f, s.DeckBottom + 0.04f, s.DeckFront - 0.04f), dark);
        Slab(body, "Back", new Vector3(-half + 0.02f, s.DeckTop - 0.04f, s.Back), new Vector3(half - 0.02f, h * 0.89f, s.Back + 0.1f), paint);

        Slab(body, "Rider Seat", new Vector3(-0.25f, s.FloorTop - 0.02f, s.DriverZ - 0.34f), new Vector3(0.25f, s.FloorTop + 0.42f, s.DriverZ + 0.06f), trim);
        TukFront(body, s, paint, trim);
        Slab(body, "Windscreen", new Vector3(-s.PostX + 0.005f, s.ShieldTop - 0.04f, s.ShieldFront - 0.02f), new Vector3(s.PostX - 0.005f, s.CanopyBottom + 0.02f, s.ShieldFront + 0.02f), Glass);
        // The canopy on four posts: the front pair stands on the floor, the rear pair on the deck.
        Slab(body, "Canopy", new Vector3(-half - 0.05f, s.CanopyBottom, s.Back - 0.06f), new Vector3(half + 0.05f, h, s.ShieldFront + 0.3f), trim);
        foreach (float x in new[] { -s.PostX, s.PostX })
            Slab(body, "Post", new Vector3(x - 0.03f, s.DeckTop - 0.06f, s.Back + 0.02f), new Vector3(x + 0.03f, h - 0.03f, s.Back + 0.08f), trim);

        foreach (float side in new[] { -1f, 1f })
        {
            string lr = side < 0 ? "L" : "R";
            Part(lights, $"Headlight {lr}", Primitive.Sphere, new Vector3(side * 0.12f, s.NoseTop - 0.21f, s.NoseFront + 0.01f), new Vector3(0.2f, 0.2f, 0.1f), Head);
            Lamp(lights, $"Indicator F{lr}", side, s.NoseHalf - 0.12f, s.NoseHalf - 0.03f, s.NoseTop - 0.35f, s.NoseTop - 0.27f, s.NoseFront, 0.025f, Amber);
            Lamp(lights, $"Tail {lr}", side, 0.28f, 0.52f, s.DeckTop + 0.1f, s.DeckTop + 0.22f, s.Back, 0.03f, Tail);
            Lamp(lights, $"Indicator R{lr}", side, 0.56f, 0.65f, s.DeckTop + 0.12f, s.DeckTop + 0.2f, s.Back, 0.025f, Amber);
        }
    }

    /// <summary>
    /// What is ahead of the rider, in the body and again in the cabin view: the leg shield rising into the nose over
    /// the front wheel, the front posts, and the handlebar on a column from the shield with grips at its ends.
    /// </summary>
    static void TukFront(SceneObject parent, TukShape s, Color paint, Color trim)
    {
        Slab(parent, "Leg Shield", new Vector3(-s.PostX + 0.02f, s.FloorTop - 0.02f, s.ShieldBack), new Vector3(s.PostX - 0.02f, s.ShieldTop, s.ShieldFront), paint);
        Slab(parent, "Nose", new Vector3(-s.NoseHalf, s.Radius + 0.15f, s.NoseBack), new Vector3(s.NoseHalf, s.NoseTop, s.NoseFront), paint);
        foreach (float x in new[] { -s.PostX, s.PostX })
            Slab(parent, "Post", new Vector3(x - 0.03f, s.FloorTop - 0.04f, s.ShieldBack + 0.015f), new Vector3(x + 0.03f, s.Height - 0.03f, s.ShieldFront + 0.035f), trim);
        var dark = TukDark;
        float barZ = s.BarZ, barY = s.BarY;
        Slab(parent, "Steering Column", new Vector3(-0.03f, barY - 0.2f, barZ), new Vector3(0.03f, barY - 0.01f, s.ShieldBack + 0.04f), dark);
        Slab(parent, "Handlebar", new Vector3(-0.34f, barY - 0.025f, barZ - 0.025f), new Vector3(0.34f, barY + 0.025f, barZ + 0.025f), dark);
        foreach (float x in new[] { -0.3f, 0.3f })
            Part(parent, "Grip", Primitive.Cylinder, new Vector3(x, barY, barZ), new Vector3(0.06f, 0.06f, 0.06f), Color.Hex("15171a"), roll: 90f);
    }
}
