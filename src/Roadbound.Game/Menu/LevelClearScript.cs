using System.Collections;
using System.Globalization;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>
/// The level-cleared panel's earnings: level, passenger, time and total are revealed one after another each time
/// the panel opens; the reward button shows the total doubled.
/// </summary>
public sealed class LevelClearScript : Component
{
    static readonly SceneValue<LevelClearScript> scene = new();

    /// <summary>The level-cleared panel of the running scene.</summary>
    public static LevelClearScript? Instance
    {
        get => scene.Value;
        private set => scene.Value = value;
    }

    public Label? levelEarning;
    public Label? passengerEarning;
    public Label? timeEarning;
    public Label? totalEarning;
    public SceneObject? RewardButton;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable() => StartRoutine(UpdateCash());

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public IEnumerator UpdateCash()
    {
        var m = GamePlayManager.Instance;
        yield return new WaitSeconds(0.5f);
        if (m == null) yield break;
        Reveal(levelEarning, Whole(m.levelEarning), null);
        yield return new WaitSeconds(1f);
        // The passenger's share is a float; shown in its shortest form (100, not 100.0).
        Reveal(passengerEarning, GamePlayManager.passengerEarning.ToString(CultureInfo.InvariantCulture), null);
        yield return new WaitSeconds(0.8f);
        Reveal(timeEarning, Whole(m.timeEarning), "000");
        yield return new WaitSeconds(0.8f);
        Reveal(totalEarning, Whole(m.totalEarning), null);
    }

    public void DoubleReward()
    {
        RewardButton?.SetActive(false);
        var m = GamePlayManager.Instance;
        if (m != null) Reveal(totalEarning, Whole(2 * m.totalEarning), null);
    }

    // Figures scramble through digits only: a letter in a sum of money reads as a fault.
    static void Reveal(Label? label, string text, string? scramble)
    {
        label?.TextTo(text, 2f, richText: true, ScrambleMode.Numerals, scramble);
    }

    static string Whole(int v) => v.ToString(CultureInfo.InvariantCulture);
}
