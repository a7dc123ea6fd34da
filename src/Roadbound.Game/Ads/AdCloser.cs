using Roadbound.Engine.Ads;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Ads;

/// <summary>
/// Closes full-screen adverts a moment after they may be closed, as a player would, so the autopilot's run is not
/// left behind an advert. Lives across scene loads, like the advert controller.
/// </summary>
public sealed class AdCloser : Component
{
    public float Linger = 1f;
    float closableSince = -1f;

    /// <summary>Adds the one closer of the run, unless there is one already.</summary>
    public static void Ensure()
    {
        if (World.Current?.FindFirst<AdCloser>() != null) return;
        var o = new SceneObject("Autopilot Ad Closer");
        o.AddComponent<AdCloser>();
        SceneObject.SurviveLoads(o);
    }

    protected override void OnUpdate()
    {
        var ad = AdNetwork.FullScreen;
        if (ad == null || !ad.CanClose)
        {
            closableSince = -1f;
            return;
        }
        if (closableSince < 0f) closableSince = Time.RealTime;
        if (Time.RealTime - closableSince >= Linger) ad.Close();
    }
}
