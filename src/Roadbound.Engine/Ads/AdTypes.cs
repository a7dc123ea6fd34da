namespace Roadbound.Engine.Ads;

public enum AdFormat { Banner, MediumRectangle, SmartBanner, Interstitial, RewardedInterstitial, AppOpen }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>A banner size in density-independent pixels; the smart banner takes the screen's width.</summary>
public readonly record struct AdSize(int Width, int Height, bool IsSmart = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize SmartBanner = new(0, 0, true);
}

/// <summary>A rectangle in window pixels.</summary>
public readonly record struct AdRect(int X, int Y, int Width, int Height)
{
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>What a load asks for: targeting keywords.</summary>
public sealed class AdRequest
{
    readonly List<string> keywords = new();
    public IReadOnlyList<string> Keywords => keywords;

    public AdRequest AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }
}

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public static readonly AdError NoFill = new(3, "no fill");
    public static readonly AdError NoNetwork = new(2, "network unreachable");
    public static readonly AdError NotReady = new(10, "the advert is not loaded, was shown already or was destroyed");
    public static readonly AdError AnotherShowing = new(11, "another full-screen advert is on screen");

    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>The reward a rewarded advert reports when it was watched to the end.</summary>
public readonly record struct Reward(string Type, int Amount);

/// <summary>What an impression earned, as the paid notification reports it.</summary>
public readonly record struct AdValue(long Micros, string Currency);

/// <summary>Result of the initialisation.</summary>
public readonly record struct AdInitStatus(bool NetworkReachable);
