using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.UI;

/// <summary>A component that draws with <see cref="Gui"/> once a frame, after the UI is laid out (markers, cross-hairs).</summary>
public abstract class GuiBehaviour : Component
{
    static readonly List<GuiBehaviour> all = new();

    internal static IReadOnlyList<GuiBehaviour> All => all;

    protected internal override void OnEnable()
    {
        all.Add(this);
        UIStage.EnsureSystem();
    }
    protected internal override void OnDisable() => all.Remove(this);

    internal static void ResetAll() => all.Clear();

    /// <summary>Draw and read keys here with <see cref="Gui"/>.</summary>
    protected internal abstract void OnGui();
}
