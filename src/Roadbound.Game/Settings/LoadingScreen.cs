using System.Collections;
using System.Globalization;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Settings;

/// <summary>
/// The loading panel: a slideshow of pictures cross-fading through transparency and a ring filling to "100%"
/// over a fixed time. It shows time passing, not real progress; the scene change replaces it.
/// </summary>
public sealed class LoadingScreen : Component
{
    public Image? backgroundImage;
    public Image? loadingCircle;
    public Label? loadingText;
    public float loadingDuration = 3f;
    public Sprite[] backgroundImages = Array.Empty<Sprite>();
    public int currentBackgroundIndex;

    protected override void OnStart() => StartRoutine(LoadingSequence());

    public IEnumerator LoadingSequence()
    {
        var pause = new WaitSeconds(1f);
        while (true)
        {
            yield return FadeImage(backgroundImage, 0f, 1f);
            if (backgroundImage != null && backgroundImages.Length > 0)
            {
                backgroundImage.Sprite = backgroundImages[currentBackgroundIndex];
                currentBackgroundIndex = (currentBackgroundIndex + 1) % backgroundImages.Length;
            }
            yield return FadeImage(backgroundImage, 1f, 1f);
            yield return AnimateLoading();
            yield return pause;
        }
    }

    public IEnumerator AnimateLoading()
    {
        float start = Time.GameTime, end = start + loadingDuration;
        while (Time.GameTime < end)
        {
            float p = (Time.GameTime - start) / loadingDuration;
            if (loadingCircle != null) loadingCircle.FillAmount = p;
            SetPercent(p);
            yield return null;
        }
        if (loadingCircle != null) loadingCircle.FillAmount = 1f;
        if (loadingText != null) loadingText.Text = "100%";
    }

    int shownPercent = -1;

    void SetPercent(float p)
    {
        int percent = Percent(p);
        if (loadingText == null || percent == shownPercent) return;
        shownPercent = percent;
        loadingText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The number shown for a progress: nearest whole percent, halves to the even one.</summary>
    public static int Percent(float progress) => (int)Math.Round(progress * 100.0, MidpointRounding.ToEven);

    public IEnumerator FadeImage(Image? image, float targetAlpha, float fadeDuration)
    {
        if (image == null) yield break;
        var initial = image.Color;
        var target = initial with { A = targetAlpha };
        float start = Time.GameTime, end = start + fadeDuration;
        while (Time.GameTime < end)
        {
            float t = MathX.Clamp((Time.GameTime - start) / fadeDuration, 0f, 1f);
            image.Color = Color.Lerp(initial, target, t);
            yield return null;
        }
        image.Color = target;
    }
}
