using System.Numerics;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours. Kept by the engine so that logic,
/// merging of static scenery and tests need no drawing library; the renderer uploads each mesh once.
/// </summary>
public sealed class Mesh
{
    static int nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[]? colors, ushort[] indices)
    {
        if (positions.Length > ushort.MaxValue + 1) throw new ArgumentException("a mesh holds at most 65536 vertices");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Id = Interlocked.Increment(ref nextId);
        Bounds = ComputeBounds(positions);
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[]? Colors { get; }
    public ushort[] Indices { get; }
    public (Vector3 Min, Vector3 Max) Bounds { get; }
    public int TriangleCount => Indices.Length / 3;
    /// <summary>
    /// The same shape with fewer faces, which the renderer draws instead while the mesh covers few pixels (a
    /// passenger's eyes across the street); null when there is none.
    /// </summary>
    public Mesh? Coarser { get; private set; }

    /// <summary>Gives this mesh a chain of coarser versions, finest first; returns this mesh.</summary>
    public Mesh WithCoarser(params Mesh[] coarser)
    {
        var m = this;
        foreach (var c in coarser)
        {
            m.Coarser = c;
            m = c;
        }
        return this;
    }

    static (Vector3, Vector3) ComputeBounds(Vector3[] p)
    {
        if (p.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = p[0];
        var max = p[0];
        foreach (var v in p)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    // Shared unit primitives: box 1 m, sphere 1 m across, cylinder and capsule 2 m tall and 1 m across, plane 10 m.
    public static readonly Mesh Box = Primitives.Box();
    public static readonly Mesh Sphere = Primitives.Sphere(16, 10).WithCoarser(Primitives.Sphere(8, 6), Primitives.Sphere(6, 4));
    public static readonly Mesh Cylinder = Primitives.Cylinder(16).WithCoarser(Primitives.Cylinder(8), Primitives.Cylinder(6));
    public static readonly Mesh Capsule = Primitives.Capsule(16, 6).WithCoarser(Primitives.Capsule(8, 4), Primitives.Capsule(6, 2));
    public static readonly Mesh Plane = Primitives.Plane(10f);
    public static readonly Mesh Quad = Primitives.Plane(1f);
    public static readonly Mesh Cone = Primitives.Cone(16).WithCoarser(Primitives.Cone(8), Primitives.Cone(6));

    /// <summary>Coarser versions for scenery that appears hundreds of times (trees, poles, wheels).</summary>
    public static Mesh CreateSphere(int sides, int rings) => Primitives.Sphere(Math.Max(sides, 3), Math.Max(rings, 2));
    public static Mesh CreateCylinder(int sides) => Primitives.Cylinder(Math.Max(sides, 3));
    public static Mesh CreateCone(int sides) => Primitives.Cone(Math.Max(sides, 3));
    /// <summary>A ring 1 m across its centre line, lying flat, with a tube <paramref name="tube"/> m thick (a steering wheel's rim).</summary>
    public static Mesh CreateTorus(int sides, int tubeSides, float tube) => Primitives.Torus(Math.Max(sides, 3), Math.Max(tubeSides, 3), tube);

    public static Mesh Of(Primitive p) => p switch
    {
        Primitive.Box => Box,
        Primitive.Sphere => Sphere,
        Primitive.Cylinder => Cylinder,
        Primitive.Capsule => Capsule,
        Primitive.Plane => Plane,
        Primitive.Quad => Quad,
        Primitive.Cone => Cone,
        _ => Box,
    };
}
