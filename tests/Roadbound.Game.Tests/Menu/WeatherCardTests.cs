/*
 * Draws the menu's weather pictures for day, night and snow and judges them by pixel statistics
 * instead of stored images. One helper reduces a picture to two numbers, and the single test sets
 * night and snow against day.
 */
using Roadbound.Engine.Rendering;
using Roadbound.Game.Core;
using Roadbound.Game.Menu;

namespace Roadbound.Game.Tests.Menu;

public class WeatherCardTests
{
    /// <summary>Mean brightness of the picture's upper half (the sky), and its share of near-white pixels.</summary>
    static (float Sky, float White) Measure(EnvironmentLook look)
    {
        Bitmap b = MenuArt.Weather(look).Texture;
        float sky = 0f, white = 0f;
        int skyCount = 0;
        for (int y = 0; y < b.Height; y++)
        for (int x = 0; x < b.Width; x++)
        {
            // Four bytes a pixel, row after row: in a picture 10 wide, pixel (3, 2) starts at (2 *
            // 10 + 3) * 4 = 92.
            int i = (y * b.Width + x) * 4;
            float r = b.Pixels[i] / 255f, g = b.Pixels[i + 1] / 255f, bl = b.Pixels[i + 2] / 255f;
            // The weights add up to 1, so the result stays between 0 and 1.
            float lum = 0.2126f * r + 0.7152f * g + 0.0722f * bl;
            if (y < b.Height / 2)
            {
                sky += lum;
                skyCount++;
            }
            if (r > 0.9f && g > 0.9f && bl > 0.9f) white++;
        }
        return (sky / skyCount, white / (b.Width * b.Height));
    }

    [Fact]
    public void TheNightCardIsDarkAndTheSnowCardIsWhiterThanTheDayCard()
    {
        var day = Measure(EnvironmentLook.Day);
        var night = Measure(EnvironmentLook.Night);
        var snow = Measure(EnvironmentLook.Snow);
        Assert.True(night.Sky < 0.15f && night.Sky < day.Sky * 0.3f, $"night sky {night.Sky} against day {day.Sky}");
        // The added 0.02 counts when the day card has no white at all: doubling zero would let a
        // single white pixel pass.
        Assert.True(snow.White > day.White * 2f + 0.02f, $"snow white share {snow.White} against day {day.White}");
    }
}
