using System.Collections;
using System.Numerics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Menu;

/// <summary>
/// Slides its panel up and fades it in when enabled, then pops the listed items in one by one; also clears the
/// items off screen and brings them back (the level's driving controls while a passenger boards).
/// </summary>
public sealed class UIManager : Component
{
    public float fadeTime = 1f;
    public float itemDelay = 0.3f;
    public bool PlayOnEnable = true;
    /// <summary>Animates on real time, for panels shown while the game is paused.</summary>
    public bool RealTime;
    public FadeGroup? canvasGroup;
    public UIRect? rectTransform;
    public List<SceneObject> items = new();

    protected override void OnEnable()
    {
        if (PlayOnEnable) PanelFadeIn();
    }

    public void PanelFadeIn()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        Transform.LocalPosition = new Vector3(0f, -1000f, 0f);
        rectTransform?.AnchorMoveTo(Vector2.Zero, fadeTime).SetEase(Ease.OutElastic).SetRealTime(RealTime);
        canvasGroup?.FadeTo(1f, fadeTime).SetRealTime(RealTime);
        StartRoutine(ItemAnimation());
    }

    public void PanelFadeOut()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        Transform.LocalPosition = Vector3.Zero;
        rectTransform?.AnchorMoveTo(new Vector2(0f, -1000f), fadeTime).SetEase(Ease.InOutQuint);
        canvasGroup?.FadeTo(0f, fadeTime);
    }

    public IEnumerator ItemAnimation()
    {
        foreach (var item in items) item.Transform.LocalScale = Vector3.Zero;
        // One wait for every item: the pause between them is the same.
        object pause = RealTime ? new WaitRealSeconds(itemDelay) : new WaitSeconds(itemDelay);
        foreach (var item in items)
        {
            item.Transform.ScaleTo(Vector3.One, fadeTime).SetEase(Ease.OutBounce).SetRealTime(RealTime);
            yield return pause;
        }
    }

    public IEnumerator ItemsFadOut()
    {
        yield return new WaitSeconds(0.5f);
        bool up = true;
        foreach (var item in items)
        {
            item.Transform.LocalMoveTo(new Vector3(0f, up ? 1000f : -1000f, 0f), fadeTime).SetEase(Ease.Linear);
            up = !up;
            yield return null;
        }
    }

    public IEnumerator ItemsFadeIn()
    {
        yield return new WaitSeconds(1.5f);
        foreach (var item in items) item.Transform.LocalMoveTo(Vector3.Zero, fadeTime).SetEase(Ease.OutBack);
        yield return null;
    }
}
