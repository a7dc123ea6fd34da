using System.Numerics;

namespace Roadbound.Engine.Scenes;

/// <summary>
/// A stored hierarchy: a builder that makes a fresh copy each time it is instantiated.
/// Components' creation calls run once the whole copy is built and placed.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate() => Instantiate(null, null, null);

    public SceneObject Instantiate(Transform? parent) => Instantiate(null, null, parent);

    public SceneObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent = null) =>
        Instantiate(position, rotation, parent, false);

    /// <summary>A copy whose components are created and enabled before this returns, also while a scene is being built.</summary>
    internal SceneObject InstantiateNow(Transform? parent) => Instantiate(null, null, parent, true);

    SceneObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent, bool now)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        using (world.Construct(now))
        {
            var root = build();
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            return root;
        }
    }

    public override string ToString() => Name;
}
