/*
 * Counts "Player" colliders entering and leaving its trigger, and lights the lamps and optional
 * label while the count is above zero. OnStart records the lamps' resting colours by index, so the
 * list must be filled before then.
 */
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Demos;

/// <summary>Lights its lamps while the player's vehicle is inside its trigger.</summary>
public sealed class GlowZone : Component, ITriggerHandler
{
    public List<MeshRenderer> lamps = new();
    public WorldLabel? label;
    public Color lit = Color.Hex("39ff88");
    int inside;
    readonly List<Color> rest = new();

    public bool IsLit => inside > 0;

    protected override void OnStart()
    {
        foreach (var l in lamps) rest.Add(l.Color);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        inside++;
        Apply();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        // Stopping at zero keeps an unmatched exit from cancelling the next entry: from -1, one
        // entry would only reach 0 and stay dark.
        inside = Math.Max(0, inside - 1);
        Apply();
    }

    void Apply()
    {
        for (int i = 0; i < lamps.Count && i < rest.Count; i++)
        {
            lamps[i].Color = IsLit ? lit : rest[i];
            lamps[i].Emission = IsLit ? 0.9f : 0f;
        }
        if (label != null) label.Color = IsLit ? lit : Color.White;
    }
}
