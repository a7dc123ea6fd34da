using System.Collections;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Character;

/// <summary>
/// Plays the kit through the player's own controls (keys, a pad's right stick for the camera, the menus' buttons):
/// it walks to flints, twigs and an apple and picks them up, crafts an axe and a pick, breaks a rock, gets into the
/// hover car, drives it, floats it about, jumps it and gets out, eats, and then goes on gathering. Each deed is a
/// line in the log. <see cref="TourDone"/> tells an attract mode when the whole round has been shown.
/// </summary>
public sealed partial class CharacterAutopilot : Component
{
    public CharacterScene.Parts? Parts;
    /// <summary>Seconds a step may take before the autopilot gives up on it and moves on.</summary>
    public float StepTimeout = 45f;

    readonly ScriptedInput controls = new();

    /// <summary>What it is doing now ("walking to a flint").</summary>
    public string Status { get; private set; } = "";
    /// <summary>Every deed so far, in order: "picked up", "crafted", "broke", "got in", "floated", "got out", "ate".</summary>
    public IReadOnlyList<string> Deeds => deeds;
    public bool TourDone { get; private set; }
    /// <summary>Said once when the round is over, for whoever shows the kit by itself.</summary>
    public event Action? TourFinished;

    readonly List<string> deeds = new();

    Character? C => Parts?.Character is { IsDestroyed: false } c ? c : null;

    /// <summary>The park's autopilot, playing the running park (once: a second call finds the first); null elsewhere.</summary>
    public static CharacterAutopilot? Start()
    {
        var world = World.Current;
        var parts = CharacterScene.Current;
        if (world == null || parts == null) return null;
        return world.FindFirst<CharacterAutopilot>() ?? new SceneObject("Kit Autopilot").AddComponent<CharacterAutopilot>(a => a.Parts = parts);
    }

    protected override void OnEnable() => Input.AddOverlay(controls);

    protected override void OnDisable()
    {
        Input.RemoveOverlay(controls);
        controls.ReleaseAll();
    }

    protected override void OnStart() => StartRoutine(Tour());

    protected override void OnUpdate() => controls.ReleaseAll();

    void Did(string deed, string line)
    {
        deeds.Add(deed);
        Log.Info($"autopilot, {Time.GameTime:0} s in: {line}");
    }

    IEnumerator Tour()
    {
        var parts = Parts;
        if (parts == null) yield break;
        yield return Wait(0.8f);
        Status = "pressing play";
        parts.Gui.mainMenuElements?.Transform.Find("Card/Play")?.Object.GetComponent<Button>()?.Press();
        yield return Wait(0.6f);

        foreach (var kind in new[] { "Apple", "Flint", "Twig", "Flint", "Twig", "Flint", "Twig" })
            yield return PickUp(kind);
        yield return LookInBag();
        yield return Craft("Axe");
        yield return Craft("Pick");
        yield return Break("rock");
        yield return Drive();
        yield return Eat();
        TourDone = true;
        Log.Info($"autopilot, {Time.GameTime:0} s in: the round is done; it goes on about the park");
        TourFinished?.Invoke();
        // Then round and round: eat what it carries, gather what fits, chop, smash and drive again.
        while (C != null)
        {
            for (int i = 0; i < 5 && C?.inventory?.selectedItem != null; i++) yield return Eat();
            for (int i = 0; i < 3; i++) yield return PickUp(i == 0 ? "Apple" : null);
            yield return Break("sapling");
            yield return Break("crate");
            yield return Drive();
            yield return Wait(1f);
        }
    }

    static IEnumerator Wait(float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.DeltaTime) yield return null;
    }

    static string Lower(string s) => s.ToLowerInvariant();
}
