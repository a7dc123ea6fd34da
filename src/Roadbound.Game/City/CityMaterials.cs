using System.Numerics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.City;

/// <summary>The city's shared materials, for the environment look to swap, and the snowfall over the player.</summary>
public static class CityMaterials
{
    /// <summary>One material over every building wall of the city, so a texture swap reaches all of them.</summary>
    public static SceneMaterial Facades(CityScenery city)
    {
        var material = new SceneMaterial("Facades");
        var renderers = new List<MeshRenderer>();
        city.Root.GetComponentsInChildren(renderers, includeInactive: true);
        bool first = true;
        foreach (var r in renderers)
        {
            if (r.Texture is not (City.Facades.Day or City.Facades.Night)) continue;
            if (first)
            {
                material.MainTexture = r.Texture;
                first = false;
            }
            material.Use(r);
        }
        return material;
    }

    /// <summary>Falling snow in a box that keeps above the camera, switched on by the look (starts inactive).</summary>
    public static SceneObject Snowfall()
    {
        var snow = ParticleSystem.Create("Snow", ParticlePreset.Snow, Vector3.Zero);
        snow.EmitBox = new Vector3(40f, 0.5f, 40f);
        snow.MaxParticles = 2200;
        snow.Rate = 320f;
        snow.StartSize = 0.17f;
        snow.EndSize = 0.14f;
        snow.Object.AddComponent<AboveCamera>();
        snow.Object.SetActive(false);
        return snow.Object;
    }

    /// <summary>Keeps its object a few metres above and ahead of the main camera.</summary>
    public sealed class AboveCamera : Component
    {
        public float Height = 6f, Ahead = 9f;

        protected override void OnLateUpdate()
        {
            var cam = Camera.Main;
            if (cam == null) return;
            var t = cam.Transform;
            var fwd = t.Forward;
            fwd.Y = 0f;
            if (fwd.LengthSquared() > 1e-4f) fwd = Vector3.Normalize(fwd);
            Transform.Position = t.Position + new Vector3(0f, Height, 0f) + fwd * Ahead;
        }
    }
}
