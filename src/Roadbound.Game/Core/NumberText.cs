using System.Globalization;

namespace Roadbound.Game.Core;

/// <summary>
/// Texts of small whole numbers and of minutes:seconds, made once and reused, so read-outs that change every
/// frame (speed, the ride timer) allocate nothing after the first time a value is shown.
/// </summary>
public static class NumberText
{
    const int Max = 1000;
    static readonly string?[] numbers = new string?[Max];
    static readonly string?[] clock = new string?[100 * 60];

    /// <summary>The number in decimal, cached for 0 to 999.</summary>
    public static string Of(int n)
    {
        if (n < 0 || n >= Max) return n.ToString(CultureInfo.InvariantCulture);
        return numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"{0:00}:{1:00}" of whole minutes and seconds, cached below 100 minutes.</summary>
    public static string Clock(int minutes, int seconds)
    {
        if (minutes < 0 || minutes >= 100 || seconds < 0 || seconds >= 60)
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        int i = minutes * 60 + seconds;
        return clock[i] ??= string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
