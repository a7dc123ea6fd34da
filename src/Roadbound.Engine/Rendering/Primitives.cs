using System.Numerics;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Builds the unit primitive meshes, flat-shaded for the low-poly look. A corner shared by triangles of one flat
/// face (same position, normal and texture point) is stored once: a software rasteriser shades every vertex it
/// is handed, and a box then hands it 24 rather than 36.
/// </summary>
static class Primitives
{
    sealed class Builder(Vector3 center)
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<ushort> I = new();
        readonly Dictionary<(Vector3, Vector3, Vector2), ushort> seen = new();

        ushort Vertex(Vector3 p, Vector3 n, Vector2 t)
        {
            if (seen.TryGetValue((p, n, t), out var i)) return i;
            i = (ushort)P.Count;
            P.Add(p);
            N.Add(n);
            T.Add(t);
            seen[(p, n, t)] = i;
            return i;
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector2 ta, Vector2 tb, Vector2 tc) => Tri(a, b, c, ta, tb, tc, null);

        /// <summary><paramref name="face"/>: the normal of the flat face the triangle belongs to, when it is one of several.</summary>
        void Tri(Vector3 a, Vector3 b, Vector3 c, Vector2 ta, Vector2 tb, Vector2 tc, Vector3? face)
        {
            // Every primitive is convex around its centre: orient each triangle so that cross(b - a, c - a)
            // points outward, whatever order the caller gave.
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, (a + b + c) / 3f - center) < 0f)
            {
                (b, c) = (c, b);
                (tb, tc) = (tc, tb);
                n = -n;
            }
            if (face is { } f) n = Vector3.Dot(f, n) < 0f ? -f : f;
            I.Add(Vertex(a, n, ta));
            I.Add(Vertex(b, n, tb));
            I.Add(Vertex(c, n, tc));
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // Both halves take the face's normal: worked out per half, rounding tells them apart on a sphere's
            // rings, and their shared corners would be stored twice.
            var face = Vector3.Cross(c - a, d - b);
            Vector3? n = face.LengthSquared() < 1e-12f ? null : Vector3.Normalize(face);
            Tri(a, b, c, new(0, 0), new(1, 0), new(1, 1), n);
            Tri(a, c, d, new(0, 0), new(1, 1), new(0, 1), n);
        }

        public Mesh Build(string name) => new(name, P.ToArray(), N.ToArray(), T.ToArray(), null, I.ToArray());
    }

    public static Mesh Box()
    {
        var b = new Builder(Vector3.Zero);
        const float h = 0.5f;
        Vector3 V(float x, float y, float z) => new(x * h, y * h, z * h);
        // Each face a, b, c, d going clockwise when looked at from outside.
        b.Quad(V(-1, -1, 1), V(-1, 1, 1), V(1, 1, 1), V(1, -1, 1));     // +z
        b.Quad(V(1, -1, -1), V(1, 1, -1), V(-1, 1, -1), V(-1, -1, -1)); // -z
        b.Quad(V(1, -1, 1), V(1, 1, 1), V(1, 1, -1), V(1, -1, -1));     // +x
        b.Quad(V(-1, -1, -1), V(-1, 1, -1), V(-1, 1, 1), V(-1, -1, 1)); // -x
        b.Quad(V(-1, 1, 1), V(-1, 1, -1), V(1, 1, -1), V(1, 1, 1));     // +y
        b.Quad(V(-1, -1, -1), V(-1, -1, 1), V(1, -1, 1), V(1, -1, -1)); // -y
        return b.Build("Box");
    }

    public static Mesh Plane(float size)
    {
        var b = new Builder(new Vector3(0, -1, 0));
        float h = size / 2f;
        b.Quad(new(-h, 0, h), new(-h, 0, -h), new(h, 0, -h), new(h, 0, h));
        return b.Build("Plane");
    }

    static Vector3 Ring(float angle, float radius, float y) => new(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);

    public static Mesh Cylinder(int sides)
    {
        var b = new Builder(Vector3.Zero);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var b0 = Ring(a0, 0.5f, -1f); var b1 = Ring(a1, 0.5f, -1f);
            var t0 = Ring(a0, 0.5f, 1f); var t1 = Ring(a1, 0.5f, 1f);
            b.Quad(b0, t0, t1, b1);
            b.Tri(new(0, 1, 0), t1, t0, new(0.5f, 0.5f), new(1, 0), new(0, 0));
            b.Tri(new(0, -1, 0), b0, b1, new(0.5f, 0.5f), new(0, 0), new(1, 0));
        }
        return b.Build("Cylinder");
    }

    public static Mesh Cone(int sides)
    {
        var b = new Builder(new Vector3(0, 0.25f, 0));
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var b0 = Ring(a0, 0.5f, 0f); var b1 = Ring(a1, 0.5f, 0f);
            b.Tri(b0, new(0, 1, 0), b1, new(0, 0), new(0.5f, 1), new(1, 0));
            b.Tri(new(0, 0, 0), b0, b1, new(0.5f, 0.5f), new(0, 0), new(1, 0));
        }
        return b.Build("Cone");
    }

    /// <summary>
    /// A ring lying in the xz plane, 1 m across its centre line, its tube <paramref name="tube"/> m thick. Not convex,
    /// so each face is turned outward from the tube's own centre line rather than the ring's centre.
    /// </summary>
    public static Mesh Torus(int sides, int tubeSides, float tube)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var idx = new List<ushort>();
        float r = tube * 0.5f;
        Vector3 At(int i, int j)
        {
            float a = i * MathF.Tau / sides, b = j * MathF.Tau / tubeSides;
            var centre = Ring(a, 0.5f, 0f);
            var outward = Vector3.Normalize(centre);
            return centre + outward * (MathF.Cos(b) * r) + Vector3.UnitY * (MathF.Sin(b) * r);
        }
        for (int i = 0; i < sides; i++)
        for (int j = 0; j < tubeSides; j++)
        {
            var a = At(i, j); var b = At(i + 1, j); var c = At(i + 1, j + 1); var d = At(i, j + 1);
            var mid = Ring((i + 0.5f) * MathF.Tau / sides, 0.5f, 0f);
            var centroid = (a + b + c + d) * 0.25f;
            var normal = Vector3.Normalize(Vector3.Cross(b - a, d - a));
            bool flip = Vector3.Dot(normal, centroid - mid) < 0f;
            if (flip) normal = -normal;
            ushort s = (ushort)p.Count;
            p.Add(a); p.Add(b); p.Add(c); p.Add(d);
            for (int k = 0; k < 4; k++) n.Add(normal);
            t.Add(new(0, 0)); t.Add(new(1, 0)); t.Add(new(1, 1)); t.Add(new(0, 1));
            // The winding convention of the other primitives: cross(b - a, c - a) points out.
            if (flip) idx.AddRange(new[] { s, (ushort)(s + 2), (ushort)(s + 1), s, (ushort)(s + 3), (ushort)(s + 2) });
            else idx.AddRange(new[] { s, (ushort)(s + 1), (ushort)(s + 2), s, (ushort)(s + 2), (ushort)(s + 3) });
        }
        return new Mesh("Torus", p.ToArray(), n.ToArray(), t.ToArray(), null, idx.ToArray());
    }

    public static Mesh Sphere(int sides, int rings) => Capsule(sides, rings, 0f, "Sphere");

    public static Mesh Capsule(int sides, int rings) => Capsule(sides, rings / 2 * 2, 0.5f, "Capsule");

    /// <summary>A sphere of radius 0.5 whose halves are pushed apart by <paramref name="halfGap"/> with a band between.</summary>
    static Mesh Capsule(int sides, int rings, float halfGap, string name)
    {
        var b = new Builder(Vector3.Zero);
        Vector3 P(int ring, int side, float offset)
        {
            float phi = MathF.PI * ring / rings; // 0 at the top
            float theta = MathF.Tau * side / sides;
            float r = MathF.Sin(phi) * 0.5f;
            return new Vector3(MathF.Sin(theta) * r, MathF.Cos(phi) * 0.5f + offset, MathF.Cos(theta) * r);
        }
        int half = rings / 2;
        for (int ring = 0; ring < rings; ring++)
        {
            float off = ring < half ? halfGap : -halfGap;
            for (int s = 0; s < sides; s++)
            {
                var a = P(ring, s, off); var a1 = P(ring, s + 1, off);
                var c = P(ring + 1, s, off); var c1 = P(ring + 1, s + 1, off);
                if (ring == 0) b.Tri(a, c, c1, new(0, 0), new(0, 1), new(1, 1));
                else if (ring == rings - 1) b.Tri(a, a1, c, new(0, 0), new(1, 0), new(0, 1));
                else b.Quad(a, a1, c1, c);
            }
        }
        if (halfGap > 0f)
            for (int s = 0; s < sides; s++)
                b.Quad(P(half, s, halfGap), P(half, s + 1, halfGap), P(half, s + 1, -halfGap), P(half, s, -halfGap));
        return b.Build(name);
    }
}
