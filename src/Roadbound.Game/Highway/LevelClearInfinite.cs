using System.Collections;
using System.Globalization;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Highway;

/// <summary>
/// The won panel's figures: the run's coins, the score, the time bonus and the total count up one after another
/// each time the panel opens; the reward button only doubles the shown total.
/// </summary>
public sealed class LevelClearInfinite : Component
{
    static readonly SceneValue<LevelClearInfinite> scene = new();

    public static LevelClearInfinite? Instance
    {
        get => scene.Value;
        private set => scene.Value = value;
    }

    public Label? CoinsCollected, LevelScore, timeEarning, totalEarning;
    public SceneObject? RewardButton;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => StartRoutine(UpdateCash());

    public IEnumerator UpdateCash()
    {
        yield return new WaitSeconds(0.5f);
        var m = SceneManagerInfinite.Instance;
        if (m == null) yield break;
        Reveal(CoinsCollected, m.CoinsCollected, null);
        yield return new WaitSeconds(1f);
        Reveal(LevelScore, m.LevelScore, null);
        yield return new WaitSeconds(0.8f);
        Reveal(timeEarning, m.timeEarning, "000");
        yield return new WaitSeconds(0.8f);
        Reveal(totalEarning, m.totalEarning, null);
    }

    /// <summary>Shows the total doubled; nothing more is stored.</summary>
    public void DoubleReward()
    {
        RewardButton?.SetActive(false);
        var m = SceneManagerInfinite.Instance;
        if (m != null) Reveal(totalEarning, 2 * m.totalEarning, null);
    }

    static void Reveal(Label? label, int value, string? scramble) =>
        label?.TextTo(value.ToString(CultureInfo.InvariantCulture), 2f, richText: true, ScrambleMode.Numerals, scramble);
}
