using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Cargo;

/// <summary>The kinds of cargo the yard ships, from the easy to the awkward.</summary>
public enum PieceKind { Crate, Sack, Barrel, Carton, Drum }

/// <summary>
/// Builds cargo pieces: a real body on a box collider, standing on its own origin, tagged "CargoObjects". A piece
/// starts held (kinematic, collider off) until a worker or the loading point lets it go onto the bed.
/// </summary>
public static class CargoPieces
{
    /// <summary>Width, height and depth of a piece, in metres.</summary>
    public static Vector3 Size(PieceKind kind) => kind switch
    {
        PieceKind.Sack => new Vector3(0.72f, 0.34f, 0.5f),
        PieceKind.Barrel => new Vector3(0.6f, 0.86f, 0.6f),
        PieceKind.Carton => new Vector3(0.6f, 0.56f, 0.6f),
        PieceKind.Drum => new Vector3(0.5f, 1.0f, 0.5f),
        _ => new Vector3(0.76f, 0.72f, 0.76f),
    };

    public static float Mass(PieceKind kind) => kind switch
    {
        PieceKind.Sack => 30f,
        PieceKind.Barrel => 80f,
        PieceKind.Carton => 12f,
        PieceKind.Drum => 55f,
        _ => 45f,
    };

    /// <summary>Grip of the piece on the bed and on its neighbours: sacks stay put, cartons and drums slide.</summary>
    public static float Friction(PieceKind kind) => kind switch
    {
        PieceKind.Sack => 0.95f,
        PieceKind.Barrel => 0.55f,
        PieceKind.Carton => 0.45f,
        PieceKind.Drum => 0.4f,
        _ => 0.75f,
    };

    /// <summary>Metres between neighbours in a stack of this kind: the piece's width and a hand's breadth.</summary>
    public static float Spacing(PieceKind kind) => Size(kind).X + (kind == PieceKind.Barrel || kind == PieceKind.Drum ? 0.16f : 0.04f);

    /// <summary>Metres between layers: the piece's height and a little air, so a piece settles onto the one below.</summary>
    public static float LayerSpacing(PieceKind kind) => Size(kind).Y + 0.03f;

    public static SceneObject Build(PieceKind kind, int variant, Transform? parent = null)
    {
        var size = Size(kind);
        var piece = new SceneObject(kind.ToString(), parent) { Tag = CargoDetection.CargoTag };
        Look(piece, kind, variant, size);
        // A piece moves as one: its boards, hoops and tape are one draw.
        PartMerger.Merge(piece.Transform, "Piece Mesh");
        piece.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            c.Enabled = false;
        });
        piece.AddComponent<Body>(b =>
        {
            b.Mass = Mass(kind);
            b.Friction = Friction(kind);
            b.IsKinematic = true;
            b.UseGravity = false;
            b.CenterOfMass = new Vector3(0f, size.Y * 0.5f, 0f);
            b.AngularDrag = 0.2f;
            b.Interpolate = true;
        });
        return piece;
    }

    static readonly string[] CrateWood = { "b88a4a", "a97a3c", "c69a5a" };
    static readonly string[] SackCloth = { "d9c89b", "cbb988", "e3d5ae" };
    static readonly string[] BarrelPaint = { "2f6fb0", "c0392b", "2e8b57" };
    static readonly string[] DrumPaint = { "e0b020", "7a8894", "d35400" };

    static void Look(SceneObject piece, PieceKind kind, int variant, Vector3 size)
    {
        var t = piece.Transform;
        switch (kind)
        {
            case PieceKind.Sack:
            {
                var cloth = Color.Hex(SackCloth[variant % SackCloth.Length]);
                Part(t, "Sack", Primitive.Sphere, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X, size.Y, size.Z), cloth);
                Part(t, "Sack Middle", Primitive.Box, new Vector3(0f, size.Y * 0.45f, 0f), new Vector3(size.X * 0.82f, size.Y * 0.8f, size.Z * 0.86f), cloth);
                Part(t, "Tie", Primitive.Box, new Vector3(size.X * 0.38f, size.Y * 0.55f, 0f), new Vector3(0.04f, size.Y * 0.5f, size.Z * 0.4f), cloth * 0.7f);
                break;
            }
            case PieceKind.Barrel:
            case PieceKind.Drum:
            {
                var paint = Color.Hex((kind == PieceKind.Barrel ? BarrelPaint : DrumPaint)[variant % 3]);
                Part(t, "Shell", Primitive.Cylinder, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X, size.Y * 0.5f, size.Z), paint);
                foreach (float y in new[] { 0.25f, 0.75f })
                    Part(t, "Hoop", Primitive.Cylinder, new Vector3(0f, size.Y * y, 0f), new Vector3(size.X * 1.04f, 0.02f, size.Z * 1.04f), paint * 0.7f);
                Part(t, "Lid", Primitive.Cylinder, new Vector3(0f, size.Y, 0f), new Vector3(size.X * 0.9f, 0.01f, size.Z * 0.9f), paint * 1.15f);
                break;
            }
            case PieceKind.Carton:
            {
                var card = Color.Hex("c9a36b");
                Part(t, "Carton", Primitive.Box, new Vector3(0f, size.Y * 0.5f, 0f), size, card);
                Part(t, "Tape", Primitive.Box, new Vector3(0f, size.Y + 0.004f, 0f), new Vector3(0.12f, 0.01f, size.Z * 1.01f), Color.Hex("e9dcc0"));
                // The red glass mark: this side up, handle with care.
                Part(t, "Fragile", Primitive.Box, new Vector3(0f, size.Y * 0.55f, size.Z * 0.5f + 0.004f), new Vector3(0.22f, 0.18f, 0.01f), Color.Hex("c0392b"));
                break;
            }
            default:
            {
                var wood = Color.Hex(CrateWood[variant % CrateWood.Length]);
                Part(t, "Crate", Primitive.Box, new Vector3(0f, size.Y * 0.5f, 0f), size * 0.98f, wood);
                var edge = wood * 0.72f;
                // Frame boards on the faces, so it reads as a crate and its turn shows.
                foreach (float y in new[] { 0.06f, size.Y - 0.06f })
                {
                    Part(t, "Board", Primitive.Box, new Vector3(0f, y, 0f), new Vector3(size.X, 0.1f, size.Z), edge);
                }
                Part(t, "Brace", Primitive.Box, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 1.01f, 0.1f, size.Z * 1.01f), edge);
                break;
            }
        }
    }

    static void Part(Transform parent, string name, Primitive shape, Vector3 at, Vector3 size, Color color)
    {
        var r = MeshRenderer.Create(name, shape, color, parent);
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = size;
    }
}
