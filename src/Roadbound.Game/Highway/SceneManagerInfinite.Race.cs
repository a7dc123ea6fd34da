using System.Collections;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;
using Roadbound.Game.Ads;

namespace Roadbound.Game.Highway;

// The lost end of a race: the rival crossed first. Nothing is paid, nothing opens, and the panel offers the race
// again or the menu.
public sealed partial class SceneManagerInfinite
{
    /// <summary>The race-lost panel (place, retry, menu) and its place text; optional.</summary>
    public SceneObject? raceLostPanel;
    public Label? raceLostPosition;
    /// <summary>Played once as the race-lost panel opens; optional.</summary>
    public AudioClip? losingSound;

    /// <summary>Set once a rival took the race: nothing of the run counts after it.</summary>
    public bool RaceIsLost { get; private set; }
    /// <summary>The player's place when the race was lost.</summary>
    public int LostPosition { get; private set; }

    /// <summary>A rival crossed the line first: the run ends unpaid and the race-lost panel follows 2 s later.</summary>
    public void RaceLost(int position)
    {
        if (!InPlay) return;
        RaceIsLost = true;
        LostPosition = position;
        if (raceLostPosition != null) raceLostPosition.Text = Ordinal(position);
        StartRoutine(LostRace());
    }

    IEnumerator LostRace()
    {
        yield return new WaitSeconds(2f);
        ChangeGameState(GameState.isGameOver);
        raceLostPanel?.SetActive(true);
        if (bgMusic != null)
        {
            bgMusic.Stop();
            bgMusic.Loop = false;
            bgMusic.Clip = losingSound;
            if (losingSound != null) bgMusic.Play();
        }
        var ads = AdsCallerManager.Instance;
        ads?.ShowBanner();
        ads?.ShowBanner_2();
    }

    static string Ordinal(int n) => n switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => n + "th",
    };
}
