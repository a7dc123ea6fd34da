using Roadbound.Engine.Ads;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Ads;
using Roadbound.Game.Core;

namespace Roadbound.Game.Demos;

/// <summary>
/// Where the adverts are judged: the city flyover with the advert controller, both banners up as on a pause panel,
/// and an interstitial asked for a second in, the way a level flow asks when the player leaves.
/// </summary>
public static class AdsPreviewScene
{
    public static void Build()
    {
        CityPreviewScene.Build(EnvironmentLook.Day);
        var ads = new SceneObject("Ads");
        ads.AddComponent<AdsCallerManager>(m =>
        {
            m.UseBanner = true;
            m.UseMedRectBanner = true;
        });
        ads.AddComponent<Demo>();
    }

    sealed class Demo : Component
    {
        bool rectangleShown;

        protected override void OnStart() => InvokeRepeating(AskForInterstitial, 1f, 0.5f);

        // Until one is ready the controller only requests it; keep asking as a player leaving levels would.
        void AskForInterstitial()
        {
            if (AdNetwork.TimesShown(AdFormat.Interstitial) > 0)
            {
                CancelInvoke(AskForInterstitial);
                return;
            }
            Store.SetInt(StoreKeys.PauseAdCallDB, 1);
        }

        protected override void OnUpdate()
        {
            // The medium rectangle is hidden as soon as it loads; show it afterwards, as the pause panel does.
            if (rectangleShown || AdsCallerManager.BannerAdCounter_2 != 2) return;
            rectangleShown = true;
            AdsCallerManager.Instance?.ShowBanner_2();
        }
    }
}
