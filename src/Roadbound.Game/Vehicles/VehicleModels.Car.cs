using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Vehicles;

public static partial class VehicleModels
{
    /// <summary>Where a car's lines fall: the outside and the cabin view are both built from these.</summary>
    readonly struct CarShape
    {
        public readonly float Length, Width, Height, Radius;
        /// <summary>The underside of the body, the top of the wheel arches and the belt line under the windows.</summary>
        public readonly float Sill, ArchTop, Belt;
        /// <summary>Half the body's length (the bumpers stand beyond it); the axles' distance from the middle.</summary>
        public readonly float Front, Axle, ArchHalf;
        /// <summary>The glasshouse: its rear and front ends, and the half widths of glass, pillars and roof.</summary>
        public readonly float CabinBack, CabinFront, GlassHalf, PillarHalf, RoofHalf;
        /// <summary>The driver's side of the car and the eye of the cabin view.</summary>
        public readonly float DriverX, EyeY, EyeZ;

        public CarShape(VehicleStats v)
        {
            Length = v.Length;
            Width = v.Width;
            Height = v.Height;
            Radius = v.WheelRadius;
            Sill = Radius * 0.9f;
            ArchTop = Radius * 2f + 0.06f;
            float belt = v.Style is BodyStyle.Minivan or BodyStyle.Suv ? Height * 0.55f : Height * 0.58f;
            // A low car with big wheels still keeps a band of paint over its arches.
            Belt = MathF.Max(belt, ArchTop + 0.12f);
            Front = Length * 0.5f - 0.1f;
            Axle = Length * 0.34f;
            ArchHalf = Radius + 0.08f;
            // Where the glass sits and how long it runs sets the silhouette of each style.
            (float start, float end) = v.Style switch
            {
                BodyStyle.Hatchback => (-0.47f, 0.18f),
                BodyStyle.Minivan => (-0.46f, 0.3f),
                BodyStyle.Suv => (-0.45f, 0.2f),
                BodyStyle.Limousine => (-0.32f, 0.22f),
                BodyStyle.Vintage => (-0.22f, 0.12f),
                _ => (-0.3f, 0.16f),
            };
            // The roof overhangs the end pillars by 7 cm and stays within the body.
            CabinBack = MathF.Max(start * Length, -Front + 0.07f);
            CabinFront = MathF.Min(end * Length, Front - 0.07f);
            GlassHalf = Width * 0.5f - 0.1f;
            PillarHalf = GlassHalf + 0.03f;
            RoofHalf = GlassHalf + 0.06f;
            DriverX = -Width * 0.22f;
            EyeY = MathF.Min(Belt + 0.32f, Height - 0.2f);
            EyeZ = CabinFront - 0.75f;
        }

        public float CabinLength => CabinFront - CabinBack;
        public float CabinMiddle => (CabinFront + CabinBack) * 0.5f;
        /// <summary>Top of the lamps on the body's ends.</summary>
        public float LampTop => Belt - 0.05f;
    }

    static void BuildCar(SceneObject body, SceneObject lights, CarShape s, BodyStyle style, Color paint, Color trim)
    {
        float w = s.Width, h = s.Height, half = w * 0.5f;
        // The lower body: a band over the arches the full length, and below it the nose, the sides between the
        // wheels and the tail, leaving an opening round each wheel; a dark box inside shows as the wheel wells.
        Slab(body, "Tub", new Vector3(-half, s.ArchTop, -s.Front), new Vector3(half, s.Belt, s.Front), paint);
        Slab(body, "Nose", new Vector3(-half, s.Sill, s.Axle + s.ArchHalf), new Vector3(half, s.ArchTop, s.Front), paint);
        Slab(body, "Sides", new Vector3(-half, s.Sill, -s.Axle + s.ArchHalf), new Vector3(half, s.ArchTop, s.Axle - s.ArchHalf), paint);
        Slab(body, "Tail", new Vector3(-half, s.Sill, -s.Front), new Vector3(half, s.ArchTop, -s.Axle - s.ArchHalf), paint);
        float well = half - CarTyreWidth - 0.1f;
        Slab(body, "Wheel Wells", new Vector3(-well, s.Sill + 0.03f, -s.Axle - s.ArchHalf - 0.05f), new Vector3(well, s.ArchTop + 0.03f, s.Axle + s.ArchHalf + 0.05f), WheelWell);

        foreach (float end in new[] { 1f, -1f })
        {
            var min = new Vector3(-half - 0.03f, s.Sill - 0.04f, end > 0 ? s.Front - 0.08f : -s.Front - 0.1f);
            var max = new Vector3(half + 0.03f, s.Sill + 0.2f, end > 0 ? s.Front + 0.1f : -s.Front + 0.08f);
            Slab(body, end > 0 ? "Front Bumper" : "Rear Bumper", min, max, trim);
        }
        Slab(body, "Grille", new Vector3(-w * 0.17f, s.Sill + 0.16f, s.Front - 0.02f), new Vector3(w * 0.17f, s.Belt - 0.06f, s.Front + 0.02f), trim);

        // The glasshouse: glass the length of the cabin, its ends the windscreen and the rear window, framed by
        // the corner pillars; the middle pillars cross it whole.
        float glassTop = h - 0.05f, pillarBottom = s.Belt - 0.04f, pillarTop = h - 0.07f;
        Slab(body, "Glass", new Vector3(-s.GlassHalf, s.Belt - 0.02f, s.CabinBack), new Vector3(s.GlassHalf, glassTop, s.CabinFront), Glass);
        Slab(body, "Roof", new Vector3(-s.RoofHalf, h - 0.08f, s.CabinBack - 0.07f), new Vector3(s.RoofHalf, h, s.CabinFront + 0.07f), paint);
        foreach (float end in new[] { s.CabinFront, s.CabinBack })
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = s.GlassHalf - 0.07f;
            float z0 = end - 0.05f * MathF.Sign(end - s.CabinMiddle), z1 = end + 0.03f * MathF.Sign(end - s.CabinMiddle);
            var min = new Vector3(side < 0 ? -s.PillarHalf : inner, pillarBottom, MathF.Min(z0, z1));
            var max = new Vector3(side < 0 ? -inner : s.PillarHalf, pillarTop, MathF.Max(z0, z1));
            Slab(body, end == s.CabinFront ? "Pillar A" : "Pillar C", min, max, paint);
        }
        int windows = s.CabinLength > 3f ? 3 : 2;
        for (int i = 1; i < windows; i++)
        {
            float z = s.CabinBack + s.CabinLength * i / windows;
            Slab(body, "Pillar B", new Vector3(-s.PillarHalf, pillarBottom, z - 0.05f), new Vector3(s.PillarHalf, pillarTop, z + 0.05f), paint);
        }

        CarLamps(lights, s);

        // Side trim runs along the band over the arches, so it never crosses a wheel.
        float bandMiddle = (s.ArchTop + s.Belt) * 0.5f;
        switch (style)
        {
            case BodyStyle.Sedan:
                TaxiSign(body, s, paint);
                Stripe(body, s, bandMiddle, 0.05f, Color.Hex("1f1f1f"));
                break;
            case BodyStyle.Vintage:
                TaxiSign(body, s, Color.Hex("fff1b8"));
                // Chequered band along the sides, the classic cab's mark.
                const int checks = 14;
                float run = s.Length * 0.8f, step = run / checks;
                for (int i = 0; i < checks; i++)
                {
                    float z = -run * 0.5f + i * step;
                    var c = i % 2 == 0 ? Color.Hex("1b1b1b") : Color.Hex("f4f4f0");
                    Slab(body, $"Check {i}", new Vector3(-half - 0.02f, s.ArchTop + 0.02f, z), new Vector3(half + 0.02f, s.Belt - 0.02f, z + step), c);
                }
                // Round fenders over the top of each wheel, standing out from the flank.
                foreach (float z in new[] { s.Axle, -s.Axle })
                foreach (float x in new[] { -(half - 0.12f), half - 0.12f })
                    Part(body, "Fender", Primitive.Sphere, new Vector3(x, s.Radius * 2f - 0.02f, z), new Vector3(0.34f, 0.36f, s.Radius * 2.5f), paint);
                break;
            case BodyStyle.Suv:
                foreach (float x in new[] { -w * 0.4f, w * 0.4f })
                    Slab(body, x < 0 ? "Rail L" : "Rail R", new Vector3(x - 0.03f, h - 0.01f, s.CabinBack), new Vector3(x + 0.03f, h + 0.05f, s.CabinFront), trim);
                // The spare wheel hangs on the tailgate, its inner face sunk into it.
                Part(body, "Spare", Primitive.Cylinder, new Vector3(0f, s.Belt - 0.1f, -s.Front - 0.1f), new Vector3(0.7f, 0.12f, 0.7f), Tyre, pitch: 90f);
                break;
            case BodyStyle.Limousine:
                Stripe(body, s, bandMiddle, 0.04f, Color.Hex("c9ced3"));
                break;
            case BodyStyle.Hatchback:
                float roofBack = s.CabinBack - 0.07f;
                Slab(body, "Spoiler", new Vector3(-w * 0.43f, h - 0.02f, roofBack - 0.02f), new Vector3(w * 0.43f, h + 0.04f, roofBack + 0.28f), trim);
                break;
            case BodyStyle.Minivan:
                Stripe(body, s, bandMiddle, 0.08f, Color.Hex("e6e6e6"));
                break;
        }
    }

    /// <summary>Head and tail lamps with the indicators outboard of them, each sunk 2 cm into the body's end.</summary>
    static void CarLamps(SceneObject lights, CarShape s)
    {
        float half = s.Width * 0.5f, top = s.LampTop;
        foreach (float side in new[] { -1f, 1f })
        {
            string lr = side < 0 ? "L" : "R";
            Lamp(lights, $"Headlight {lr}", side, half - 0.54f, half - 0.18f, top - 0.14f, top, s.Front, 0.03f, Head);
            Lamp(lights, $"Indicator F{lr}", side, half - 0.14f, half - 0.04f, top - 0.12f, top - 0.02f, s.Front, 0.025f, Amber);
            Lamp(lights, $"Tail {lr}", side, half - 0.46f, half - 0.16f, top - 0.14f, top, -s.Front, 0.03f, Tail);
            Lamp(lights, $"Indicator R{lr}", side, half - 0.14f, half - 0.04f, top - 0.12f, top - 0.02f, -s.Front, 0.025f, Amber);
        }
    }

    /// <summary>
    /// A lamp from <paramref name="inner"/> to <paramref name="outer"/> metres off the centre line on one side, on the
    /// end face at <paramref name="face"/> (negative for the rear), standing <paramref name="proud"/> out of it.
    /// </summary>
    static void Lamp(SceneObject lights, string name, float side, float inner, float outer, float bottom, float top, float face, float proud, Color color)
    {
        float out0 = face + MathF.Sign(face) * proud, in0 = face - MathF.Sign(face) * 0.02f;
        float x0 = side * inner, x1 = side * outer;
        Slab(lights, name, new Vector3(MathF.Min(x0, x1), bottom, MathF.Min(out0, in0)), new Vector3(MathF.Max(x0, x1), top, MathF.Max(out0, in0)), color);
    }

    static void TaxiSign(SceneObject body, CarShape s, Color color)
    {
        var sign = Slab(body, "Taxi Sign", new Vector3(-0.35f, s.Height - 0.02f, s.CabinMiddle - 0.125f), new Vector3(0.35f, s.Height + 0.18f, s.CabinMiddle + 0.125f), color);
        sign.Emission = 0.35f;
    }

    /// <summary>A stripe round the flanks, 2 cm proud of them, short of the ends.</summary>
    static void Stripe(SceneObject body, CarShape s, float y, float height, Color color)
    {
        float half = s.Width * 0.5f + 0.02f;
        Slab(body, "Stripe", new Vector3(-half, y - height * 0.5f, -s.Front + 0.15f), new Vector3(half, y + height * 0.5f, s.Front - 0.15f), color);
    }
}
