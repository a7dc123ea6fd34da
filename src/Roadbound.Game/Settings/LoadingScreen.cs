using System.Collections;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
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

    Routine? sequence;
    Color? shownColor;

    // Every showing runs its own show from the start: the picture as it first appeared, the ring empty, "0%".
    protected override void OnEnable()
    {
        if (backgroundImage != null)
        {
            shownColor ??= backgroundImage.Color;
            backgroundImage.Color = shownColor.Value;
        }
        if (loadingCircle != null) loadingCircle.FillAmount = 0f;
        shownPercent = -1;
        SetPercent(0f);
        sequence = StartRoutine(LoadingSequence());
    }

    protected override void OnDisable()
    {
        if (sequence != null) StopRoutine(sequence);
        sequence = null;
    }

    /// <summary>The show, lap after lap. Its steps are written out in this one routine, so a lap starts no new enumerators.</summary>
    public IEnumerator LoadingSequence()
    {
        var pause = new WaitSeconds(1f);
        // The show begins with the next step of the frame: whoever switched the panel on finishes setting it up first.
        yield return null;
        while (true)
        {
            // Each lap starts empty: a full ring at 0 % would promise what has not happened.
            if (loadingCircle != null) loadingCircle.FillAmount = 0f;
            SetPercent(0f);
            if (backgroundImage != null)
            {
                var fade = new Fade(backgroundImage, 0f, 1f);
                while (fade.Step(backgroundImage)) yield return null;
            }
            if (backgroundImage != null && backgroundImages.Length > 0)
            {
                backgroundImage.Sprite = backgroundImages[currentBackgroundIndex];
                currentBackgroundIndex = (currentBackgroundIndex + 1) % backgroundImages.Length;
            }
            if (backgroundImage != null)
            {
                var fade = new Fade(backgroundImage, 1f, 1f);
                while (fade.Step(backgroundImage)) yield return null;
            }

            float start = Time.GameTime, end = start + loadingDuration;
            while (Time.GameTime < end)
            {
                float p = (Time.GameTime - start) / loadingDuration;
                if (loadingCircle != null) loadingCircle.FillAmount = p;
                SetPercent(p);
                yield return null;
            }
            if (loadingCircle != null) loadingCircle.FillAmount = 1f;
            SetPercent(1f);
            yield return pause;
        }
    }

    int shownPercent = -1;

    void SetPercent(float p)
    {
        int percent = Percent(p);
        if (loadingText == null || percent == shownPercent) return;
        shownPercent = percent;
        var text = new SpanText(stackalloc char[8]);
        text.Append(percent);
        text.Append('%');
        loadingText.SetText(text.Text);
    }

    /// <summary>The number shown for a progress: nearest whole percent, halves to the even one.</summary>
    public static int Percent(float progress) => (int)Math.Round(progress * 100.0, MidpointRounding.ToEven);

    /// <summary>An image's alpha going from what it is now to a target over some seconds of game time.</summary>
    readonly struct Fade(Image image, float targetAlpha, float seconds)
    {
        readonly Color initial = image.Color;
        readonly Color target = image.Color with { A = targetAlpha };
        readonly float start = Time.GameTime;
        readonly float end = Time.GameTime + seconds;

        /// <summary>Sets this frame's colour; false once the fade is over (the image then has the target).</summary>
        public bool Step(Image image)
        {
            if (Time.GameTime < end)
            {
                image.Color = Color.Lerp(initial, target, MathX.Clamp((Time.GameTime - start) / (end - start), 0f, 1f));
                return true;
            }
            image.Color = target;
            return false;
        }
    }
}
