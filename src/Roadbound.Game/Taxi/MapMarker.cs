using System.Numerics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Taxi;

/// <summary>
/// A marker on the corner map for a place in the city: it stands on the map's turning plan over the place it
/// shows, and one too far off for the view is held at the view's edge, in its direction, so it can be driven to.
/// It shows only while the place itself is switched on.
/// </summary>
public sealed class MapMarker : Component
{
    /// <summary>The place shown.</summary>
    public Transform? Shows;
    public Transform? Plan;
    /// <summary>The centre of the view (the player's marker) and the view's half height in map units.</summary>
    public Transform? Centre;
    public float ViewRadius = 60f;
    /// <summary>How far in front of the streets it is drawn; the route line is at 0.4, the player's marker at 0.8.</summary>
    public float Height = 0.6f;
    readonly List<MeshRenderer> renderers = new();
    bool shown = true;

    protected override void OnStart() => Object.GetComponentsInChildren(renderers, includeInactive: true);

    /// <summary>Whether the marker is drawn now: its place is on.</summary>
    public bool Visible => shown;

    protected override void OnLateUpdate()
    {
        bool show = Shows != null && !Shows.Object.IsDestroyed && Shows.Object.ActiveInHierarchy && Plan != null;
        if (show != shown)
        {
            shown = show;
            foreach (var r in renderers) r.Enabled = show;
        }
        if (!show) return;
        var place = Shows!.Position;
        var p = Plan!.TransformPoint(new Vector3(place.X, place.Z, Height));
        if (Centre != null)
        {
            var c = Centre.Position;
            var d = new Vector2(p.X - c.X, p.Y - c.Y);
            float len = d.Length();
            if (len > ViewRadius) p = new Vector3(c.X + d.X / len * ViewRadius, c.Y + d.Y / len * ViewRadius, p.Z);
        }
        Transform.SetPositionAndRotation(p, Quaternion.Identity);
    }
}
