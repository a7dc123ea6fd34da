using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Game.Highway;

/// <summary>The dashboard's speed read-out of the vehicle the kit drives, and a blink step for two indicator lamps.</summary>
public sealed class KmhDisplay : Component
{
    public Label? DashboardSpeedText;
    public CarController? vehicleController;
    public SceneObject? leftIndImage, rightIndImage;
    /// <summary>Seconds between blink steps of the indicator lamps; 0 leaves them alone.</summary>
    public float blinkInterval = 0.4f;
    int shown = int.MinValue;
    float sinceBlink;

    protected override void OnStart() => vehicleController = VehicleKit.Player;

    protected override void OnLateUpdate()
    {
        if (DashboardSpeedText != null)
        {
            var car = VehicleKit.Player;
            int kmh = car == null ? 0 : Whole(car.SpeedKmh);
            // Only a change of the whole number rewrites the text, so a steady speed costs nothing.
            if (kmh != shown)
            {
                shown = kmh;
                var digits = new SpanText(stackalloc char[12]);
                digits.Append(kmh);
                DashboardSpeedText.SetText(digits.Text);
            }
        }
        if (blinkInterval > 0f)
        {
            sinceBlink += Engine.Timing.Time.DeltaTime;
            if (sinceBlink >= blinkInterval)
            {
                sinceBlink = 0f;
                IndicatorFunction();
            }
        }
    }

    /// <summary>The read-out's rounding: to the nearest whole km/h, halves up.</summary>
    public static int Whole(float kmh) => (int)MathF.Round(kmh, MidpointRounding.AwayFromZero);

    internal void IndicatorFunction()
    {
        var state = vehicleController?.Indicator ?? Indicator.Off;
        switch (state)
        {
            case Indicator.Right:
                rightIndImage?.SetActive(!rightIndImage.ActiveSelf);
                if (leftIndImage is { ActiveInHierarchy: true }) leftIndImage.SetActive(false);
                break;
            case Indicator.Left:
                leftIndImage?.SetActive(!leftIndImage.ActiveSelf);
                if (rightIndImage is { ActiveInHierarchy: true }) rightIndImage.SetActive(false);
                break;
            case Indicator.All:
                bool anyOn = (leftIndImage?.ActiveSelf ?? false) || (rightIndImage?.ActiveSelf ?? false);
                leftIndImage?.SetActive(!anyOn);
                rightIndImage?.SetActive(!anyOn);
                break;
            default:
                leftIndImage?.SetActive(false);
                rightIndImage?.SetActive(false);
                break;
        }
    }
}
