using System.Numerics;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Ads;

/// <summary>
/// Moves a centred panel the shortest way that keeps its body clear of the banners on screen. Banners keep their
/// size in window pixels while the panel scales with the window, so in a small window a corner banner reaches the
/// panel's buttons; the panel steps aside (right of a banner in the lower left, say) and comes back when it goes.
/// </summary>
public sealed class ClearOfBanners : Component
{
    public Canvas? Canvas;
    /// <summary>The part to keep clear, resting at the centre of this object's rectangle.</summary>
    public UIRect? Body;
    /// <summary>Canvas units left between the body and a banner or the window's edge.</summary>
    public float Margin = 12f;

    /// <summary>How fast the panel glides to its new place (1/s); it also moves while the game is paused.</summary>
    public float Rate = 12f;

    readonly List<RectF> banners = new();
    readonly List<float> xs = new(), ys = new();
    UIRect? own;
    Vector2 placed, moved;
    bool placedTaken;

    /// <summary>Canvas units the panel is to be moved by for the banners shown now.</summary>
    public Vector2 Shift { get; private set; }

    protected override void OnLateUpdate()
    {
        own ??= GetComponent<UIRect>();
        if (own == null || Body == null || Canvas == null) return;
        if (!placedTaken)
        {
            placed = own.AnchoredPosition;
            placedTaken = true;
        }
        Shift = Best();
        if (moved == Shift) return;
        // A banner arriving mid-panel is met by a short glide, not a jump.
        moved = Vector2.Lerp(moved, Shift, 1f - MathF.Exp(-Time.UnscaledDeltaTime * Rate));
        if (Vector2.Distance(moved, Shift) < 0.5f) moved = Shift;
        own.AnchoredPosition = placed + moved;
    }

    Vector2 Best()
    {
        var screen = UIStage.ScreenSize;
        float scale = Canvas!.ScaleFor(screen);
        if (scale <= 0f) return Vector2.Zero;
        var size = screen / scale;
        CollectBanners(screen, scale, size);
        if (banners.Count == 0) return Vector2.Zero;
        var body = Body!.SizeDelta;
        var rest = new RectF(-body.X * 0.5f, -body.Y * 0.5f, body.X, body.Y);
        var room = new RectF(-size.X * 0.5f + Margin, -size.Y * 0.5f + Margin, size.X - 2f * Margin, size.Y - 2f * Margin);
        if (!Blocked(rest)) return Vector2.Zero;

        // Candidate moves put an edge of the body just past an edge of a banner, across or along.
        xs.Clear();
        ys.Clear();
        xs.Add(0f);
        ys.Add(0f);
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            xs.Add(b.XMax + Margin - rest.X);
            xs.Add(b.X - Margin - rest.XMax);
            ys.Add(b.YMax + Margin - rest.Y);
            ys.Add(b.Y - Margin - rest.YMax);
        }
        var best = Vector2.Zero;
        float bestCost = float.MaxValue;
        for (int i = 0; i < xs.Count; i++)
            for (int j = 0; j < ys.Count; j++)
            {
                var d = new Vector2(xs[i], ys[j]);
                float cost = d.LengthSquared();
                if (cost >= bestCost) continue;
                var moved = new RectF(rest.X + d.X, rest.Y + d.Y, rest.Width, rest.Height);
                if (moved.X < room.X || moved.XMax > room.XMax || moved.Y < room.Y || moved.YMax > room.YMax || Blocked(moved)) continue;
                best = d;
                bestCost = cost;
            }
        // Nowhere clear (a window too small for both): stay put rather than jump about.
        return bestCost == float.MaxValue ? Vector2.Zero : best;
    }

    bool Blocked(RectF r)
    {
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].Overlaps(r)) return true;
        return false;
    }

    /// <summary>The shown banners in canvas units about the canvas centre, y up.</summary>
    void CollectBanners(Vector2 screen, float scale, Vector2 size)
    {
        banners.Clear();
        var all = AdNetwork.Banners;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.IsVisible) continue;
            var r = b.RectIn((int)screen.X, (int)screen.Y);
            banners.Add(new RectF(r.X / scale - size.X * 0.5f, size.Y * 0.5f - (r.Y + r.Height) / scale, r.Width / scale, r.Height / scale));
        }
    }
}
