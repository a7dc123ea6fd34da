/*
 * Pairs a numeric code with readable text for the failure callbacks of loads and shows; as a
 * record, two errors with the same code and message compare equal.
 */
namespace Roadbound.Engine.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public static readonly AdError NoFill = new(3, "no fill");
    public static readonly AdError NoNetwork = new(2, "network unreachable");
    public static readonly AdError NotReady = new(10, "the advert is not loaded, was shown already or was destroyed");
    public static readonly AdError AnotherShowing = new(11, "another full-screen advert is on screen");

    public override string ToString() => $"{Message} (code {Code})";
}
