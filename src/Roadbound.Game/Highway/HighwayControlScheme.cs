using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Highway;

/// <summary>
/// The stored control scheme on the highway: tilt steers by the device (the pointer or the tilt keys on the
/// desktop), the other schemes by the arrow buttons. Applied on the first frame and whenever the scheme changes.
/// </summary>
public sealed class HighwayControlScheme : Component
{
    public Image? Icon;
    public Sprite[] Images = Array.Empty<Sprite>();

    /// <summary>The scheme number of tilt steering.</summary>
    public const int Tilt = 2;

    protected override void OnStart() => Apply();

    public void Apply()
    {
        int scheme = PrefsManager.GetControls();
        PlayerControllerCustom.Instance?.ControlChange(scheme == Tilt);
        if (Icon != null && scheme >= 0 && scheme < Images.Length) Icon.Sprite = Images[scheme];
    }
}
