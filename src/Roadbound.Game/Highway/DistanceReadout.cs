using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Highway;

/// <summary>Writes how far the finish still is, from the distance bar: "850 m TO FINISH", "2.4 km TO FINISH".</summary>
public sealed class DistanceReadout : Component
{
    public Slider? Slider;
    public Label? Text;
    int shown = int.MinValue;

    protected override void OnLateUpdate()
    {
        if (Slider == null || Text == null) return;
        float left = MathF.Max(0f, Slider.MaxValue - Slider.Value);
        // In tens of metres: only a change of that rewrites the text.
        int tens = (int)MathF.Ceiling(left / 10f);
        if (tens == shown) return;
        shown = tens;
        var text = new SpanText(stackalloc char[32]);
        Format(ref text, tens * 10);
        Text.SetText(text.Text);
    }

    /// <summary>Metres below a kilometre, kilometres with one decimal from there on.</summary>
    internal static void Format(ref SpanText text, int metres)
    {
        if (metres <= 0)
        {
            text.Append("FINISH!");
            return;
        }
        if (metres < 1000)
        {
            text.Append(metres);
            text.Append(" m TO FINISH");
            return;
        }
        int tenths = (metres + 50) / 100;
        text.Append(tenths / 10);
        text.Append('.');
        text.Append(tenths % 10);
        text.Append(" km TO FINISH");
    }
}
