using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Ads;

/// <summary>
/// A banner view: created for an advert unit, a size and a position, then loaded. Once loaded it is on screen
/// until hidden; notifications arrive on the network thread.
/// </summary>
public sealed class Banner
{
    readonly AdSession session;
    volatile bool loaded;
    volatile bool destroyed;
    volatile int creative;
    bool shown = true;

    public Banner(string unitId, AdSize size, AdPosition position)
    {
        MainThread.Assert();
        session = AdNetwork.Session;
        UnitId = unitId;
        Size = size;
        Position = position;
        session.Banners.Add(this);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdFormat Format => Size.IsSmart ? AdFormat.SmartBanner : Size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner;

    public bool IsLoaded => loaded;
    public bool IsDestroyed => destroyed;
    /// <summary>Loaded, not hidden and not destroyed: the renderer draws it.</summary>
    public bool IsVisible => loaded && shown && !IsDestroyed;
    /// <summary>Which house advert it shows.</summary>
    public int Creative => creative;

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    /// <summary>The player clicked the banner and its page opened.</summary>
    public event Action? Opening;
    /// <summary>The player came back from the banner's page.</summary>
    public event Action? Closed;

    /// <summary>Loads (or refreshes) the banner; a refresh keeps the old advert on screen until the new one arrives.</summary>
    public void Load(AdRequest request)
    {
        MainThread.Assert();
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        int next = session.NextCreative();
        session.Load(Format, error =>
        {
            if (IsDestroyed) return;
            if (error == null)
            {
                creative = next;
                loaded = true;
                Loaded?.Invoke();
            }
            else LoadFailed?.Invoke(error);
        });
    }

    public void Show()
    {
        MainThread.Assert();
        shown = true;
    }

    public void Hide()
    {
        MainThread.Assert();
        shown = false;
    }

    public void Destroy()
    {
        MainThread.Assert();
        if (IsDestroyed) return;
        destroyed = true;
        session.Banners.Remove(this);
    }

    /// <summary>The player clicked it: the page opens and, the network being local, closes again at once.</summary>
    public void Click()
    {
        MainThread.Assert();
        if (!IsVisible) return;
        session.Thread.Schedule(0.0, () =>
        {
            if (IsDestroyed) return;
            Opening?.Invoke();
            Closed?.Invoke();
        });
    }

    /// <summary>Where it sits in a window of the given size. Sizes scale with the window above 720 pixels of height.</summary>
    public AdRect RectIn(int screenWidth, int screenHeight)
    {
        float density = MathF.Max(1f, screenHeight / 720f);
        int w, h;
        if (Size.IsSmart)
        {
            w = screenWidth;
            float heightDp = screenHeight / density;
            h = (int)MathF.Round((heightDp <= 400f ? 32 : heightDp <= 720f ? 50 : 90) * density);
        }
        else
        {
            w = Math.Min(screenWidth, (int)MathF.Round(Size.Width * density));
            h = Math.Min(screenHeight, (int)MathF.Round(Size.Height * density));
        }
        int cx = (screenWidth - w) / 2, cy = (screenHeight - h) / 2, right = screenWidth - w, bottom = screenHeight - h;
        return Position switch
        {
            AdPosition.Top => new AdRect(cx, 0, w, h),
            AdPosition.Bottom => new AdRect(cx, bottom, w, h),
            AdPosition.TopLeft => new AdRect(0, 0, w, h),
            AdPosition.TopRight => new AdRect(right, 0, w, h),
            AdPosition.BottomLeft => new AdRect(0, bottom, w, h),
            AdPosition.BottomRight => new AdRect(right, bottom, w, h),
            _ => new AdRect(cx, cy, w, h),
        };
    }
}
