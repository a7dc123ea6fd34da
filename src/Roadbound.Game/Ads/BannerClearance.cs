using System.Numerics;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Ads;

/// <summary>
/// Keeps HUD pieces at the top of the screen clear of a top banner. A banner keeps its size in window pixels
/// while the HUD scales with the window, so in a small window the banner reaches further down the layout;
/// the pieces move down by what the banner takes beyond the strip they were placed under.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>The layout the pieces were placed for leaves this many canvas units at the top for a banner.</summary>
    public float DesignedStrip = 50f;
    public Canvas? Canvas;
    readonly List<(UIRect Rect, Vector2 Placed)> pieces = new();
    float applied;

    public void Add(UIRect rect) => pieces.Add((rect, rect.AnchoredPosition));

    /// <summary>Canvas units by which the pieces are moved down now.</summary>
    public float Shift => applied;

    protected override void OnUpdate()
    {
        float shift = MathF.Max(0f, BannerBottomUnits() - DesignedStrip);
        if (shift == applied) return;
        applied = shift;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (rect, placed) = pieces[i];
            if (!rect.IsDestroyed) rect.AnchoredPosition = placed - new Vector2(0f, shift);
        }
    }

    float BannerBottomUnits()
    {
        var screen = UIStage.ScreenSize;
        float scale = Canvas != null ? Canvas.ScaleFor(screen) : 1f;
        if (scale <= 0f) scale = 1f;
        float bottom = 0f;
        var banners = AdNetwork.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (!b.IsVisible || b.Position is not (AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight)) continue;
            var r = b.RectIn((int)screen.X, (int)screen.Y);
            bottom = MathF.Max(bottom, (r.Y + r.Height) / scale);
        }
        return bottom;
    }
}
