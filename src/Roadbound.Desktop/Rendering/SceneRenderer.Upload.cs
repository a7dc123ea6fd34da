using System.Numerics;
using Raylib_cs;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using EngineMesh = Roadbound.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Roadbound.Desktop.Rendering;

/// <summary>
/// GPU copies of the scene's meshes and textures. A mesh is uploaded once, the first time it is drawn or when its
/// scene starts, and freed when a scene that no longer has it takes over: a level loaded ten times costs the
/// memory of one.
/// </summary>
sealed unsafe partial class SceneRenderer
{
    // Sized for a city's meshes, so a mesh first seen mid-play does not regrow the table.
    readonly Dictionary<int, RlMesh> uploaded = new(2048);
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    readonly List<MeshRenderer> sceneRenderers = new(2048);
    readonly HashSet<int> live = new(2048);
    readonly List<int> dead = new();
    World? sceneWorld;
    int sceneLoad = -1;
    bool smoothTextures = true;

    /// <summary>Meshes on the GPU now: the bench reads it to see that old scenes let theirs go.</summary>
    public int UploadedMeshes => uploaded.Count;

    /// <summary>When a new scene has taken over, frees what the old one left and uploads what the new one has.</summary>
    public void NoticeSceneChange()
    {
        var world = World.Current;
        if (world == sceneWorld && SceneManager.LoadCount == sceneLoad) return;
        sceneWorld = world;
        sceneLoad = SceneManager.LoadCount;
        sceneRenderers.Clear();
        live.Clear();
        world?.FindAll(sceneRenderers, includeInactive: true);
        foreach (var r in sceneRenderers)
            for (var m = r.Mesh; m != null; m = m.Coarser) live.Add(m.Id);
        foreach (var id in uploaded.Keys)
            if (!live.Contains(id)) dead.Add(id);
        foreach (var id in dead)
        {
            Raylib.UnloadMesh(uploaded[id]);
            uploaded.Remove(id);
        }
        dead.Clear();
        // Uploading now, on the scene's first frame, keeps the upload out of the frames of play.
        foreach (var r in sceneRenderers)
        {
            for (var m = r.Mesh; m != null; m = m.Coarser) Upload(m);
            if (r.Texture != null) TextureFor(r.Texture);
        }
        sceneRenderers.Clear();
    }

    void UnloadAll()
    {
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        uploaded.Clear();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }

    /// <summary>The uploaded texture of that name; plain white when no such texture is registered.</summary>
    internal Texture2D TextureFor(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        if (!TextureLibrary.TryGet(name, out var image)) return whiteTexture;
        t = TextureUpload.FromPixels(image.Pixels, image.Width, image.Height, mipmapped: true);
        Filter(t, smoothTextures);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        textures[name] = t;
        return t;
    }

    static void Filter(Texture2D t, bool smooth)
    {
        if (smooth) TextureUpload.SmoothFromNearestLevel(t);
        else TextureUpload.NearestFromNearestLevel(t);
    }

    /// <summary>Filters every texture as the quality now asks, when it has changed.</summary>
    void FollowTextureQuality()
    {
        if (smoothTextures == Quality.SmoothTextures) return;
        smoothTextures = Quality.SmoothTextures;
        foreach (var t in textures.Values) Filter(t, smoothTextures);
    }

    internal RlMesh Upload(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh.Id, out var existing)) return existing;
        int vertexCount = mesh.Positions.Length;
        var rm = new RlMesh(vertexCount, mesh.Indices.Length / 3);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocTexCoords();
        rm.AllocColors();
        rm.AllocIndices();
        var verts = rm.VerticesAs<Vector3>();
        var normals = rm.NormalsAs<Vector3>();
        var uvs = rm.TexCoordsAs<Vector2>();
        var colors = rm.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < vertexCount; i++)
        {
            verts[i] = Flip(mesh.Positions[i]);
            normals[i] = Flip(mesh.Normals[i]);
            uvs[i] = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
            // Every mesh carries colours, white when it has none, so a draw never depends on a default attribute.
            colors[i] = mesh.Colors != null ? ToRl(mesh.Colors[i]) : new Raylib_cs.Color(255, 255, 255, 255);
        }
        // Mirroring z flips handedness, so every triangle's winding is reversed to keep its front face.
        var idx = rm.IndicesAs<ushort>();
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            idx[t] = mesh.Indices[t];
            idx[t + 1] = mesh.Indices[t + 2];
            idx[t + 2] = mesh.Indices[t + 1];
        }
        Raylib.UploadMesh(ref rm, false);
        // GL holds its own copy now; raylib's would only double the memory of every mesh.
        FreeCpu(ref rm);
        uploaded[mesh.Id] = rm;
        return rm;
    }

    static void FreeCpu(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        Raylib.MemFree(m.Indices); m.Indices = null;
    }
}
