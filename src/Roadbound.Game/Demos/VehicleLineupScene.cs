using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.City;
using Roadbound.Game.Core;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Demos;

/// <summary>Every vehicle side by side with its name: where the models are judged.</summary>
public static class VehicleLineupScene
{
    public static void Build()
    {
        CityLook.Apply(EnvironmentLook.Day);
        var ground = MeshRenderer.Create("Ground", Primitive.Plane, Color.Hex("8d9096"));
        ground.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        // Two rows, the first four in front and the rest behind, so that all of them fit a 4:3 window too.
        var vehicles = VehicleCatalog.All;
        const int front = 4;
        for (int i = 0; i < vehicles.Count; i++)
        {
            bool inFront = i < front;
            int inRow = inFront ? i : i - front, count = inFront ? front : vehicles.Count - front;
            var v = VehicleModels.Build(vehicles[i]);
            v.Transform.Position = new Vector3((inRow - (count - 1) / 2f) * (inFront ? 4f : 5.2f), 0f, inFront ? -3f : 5f);
            v.Transform.Rotation = MathX.Euler(0f, 150f, 0f);
            var label = new SceneObject("Label", v.Transform.Position + new Vector3(0f, 2.7f, 0f));
            label.AddComponent<WorldLabel>(l => { l.Text = vehicles[i].Name; l.FontSize = 18f; });
        }
        var cam = new SceneObject("Main Camera", new Vector3(0f, 9f, -15.5f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50f);
        cam.Transform.LookAt(new Vector3(0f, 0.4f, 1.5f));
    }
}
