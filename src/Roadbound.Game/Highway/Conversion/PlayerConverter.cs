using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Highway.Conversion;

/// <summary>
/// Turns the player's vehicle into a tank, a plane or a jet at a conversion gate, and back into itself at a
/// "TruckChange" gate: it swaps the visible body and tells the vehicle controller which converted body is in use.
/// </summary>
public sealed class PlayerConverter : Component, ITriggerHandler
{
    public PlayerControllerCustom? playerControllerRef;
    public SceneObject? ConversionParticles;
    /// <summary>The convertible bodies, each tagged with its form ("Tank", "Plane", "Jet").</summary>
    public SceneObject?[] playerObjects = System.Array.Empty<SceneObject?>();
    /// <summary>
    /// Where the forms start in the controller's body arrays, which hold the garage's vehicles first: the index
    /// handed to the controller is this plus the form's index in <see cref="playerObjects"/>.
    /// </summary>
    public int childIndexOffset;
    /// <summary>Played at every conversion; optional.</summary>
    public Engine.Audio.AudioClip? conversionSound;

    int indexValueofConvertedPlayer;

    /// <summary>The index in <see cref="playerObjects"/> of the form last chosen.</summary>
    public int ConvertedIndex => indexValueofConvertedPlayer;

    /// <summary>The form shown now, or null while the vehicle is itself.</summary>
    public SceneObject? ActiveForm
    {
        get
        {
            foreach (var o in playerObjects)
                if (o is { ActiveSelf: true }) return o;
            return null;
        }
    }

    protected override void OnStart()
    {
        // The forms are hidden until a gate shows one: their guns build their projectiles now, behind the loading
        // screen, not in the frame of the conversion.
        var guns = new System.Collections.Generic.List<BulletPool>();
        foreach (var o in playerObjects)
        {
            if (o == null) continue;
            guns.Clear();
            o.GetComponentsInChildren(guns, includeInactive: true);
            foreach (var g in guns) g.Prepare();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (o.CompareTag("TankChange")) ChangePlayer("Tank");
        else if (o.CompareTag("PlanChange")) ChangePlayer("Plane");
        else if (o.CompareTag("JetChange")) ChangePlayer("Jet");
        else if (o.CompareTag("TruckChange")) ActiveLastTruck();
    }

    /// <summary>Shows the body tagged <paramref name="tag"/> and hides every other; a tag no body carries hides them all.</summary>
    internal void ChangePlayer(string tag)
    {
        bool found = false;
        for (int i = 0; i < playerObjects.Length; i++)
        {
            var body = playerObjects[i];
            if (body == null) continue;
            if (body.CompareTag(tag))
            {
                body.SetActive(true);
                indexValueofConvertedPlayer = i;
                found = true;
            }
            else body.SetActive(false);
        }
        if (playerControllerRef != null)
        {
            playerControllerRef.useOutsideCamera = true;
            playerControllerRef.ConvertedPlayerChildIndex = childIndexOffset + indexValueofConvertedPlayer;
        }
        ShowOwnBody(!found);
        Burst();
        Log.Info(found ? $"conversion: {Where()} to {tag}" : $"conversion: {Where()} no body for {tag}, back to the vehicle");
    }

    /// <summary>Hides the converted body: the vehicle's own body is seen again.</summary>
    internal void ActiveLastTruck()
    {
        if (indexValueofConvertedPlayer < 0 || indexValueofConvertedPlayer >= playerObjects.Length) return;
        var body = playerObjects[indexValueofConvertedPlayer];
        bool was = body is { ActiveSelf: true };
        body?.SetActive(false);
        ShowOwnBody(ActiveForm == null);
        if (was)
        {
            Burst();
            Log.Info($"conversion: {Where()} back to the vehicle");
        }
    }

    // The vehicle's own body hides under a converted form; without one it is shown.
    void ShowOwnBody(bool show)
    {
        var c = playerControllerRef;
        if (c == null) return;
        int i = c.currentTruck;
        if (i >= 0 && i < c.activePlayer.Length) c.activePlayer[i]?.SetActive(show);
    }

    void Burst()
    {
        if (ConversionParticles == null) return;
        // Switched off and on again, so a second conversion bursts as well as the first.
        ConversionParticles.SetActive(false);
        ConversionParticles.SetActive(true);
        if (conversionSound != null) playerControllerRef?.audioSource?.PlayOneShot(conversionSound, 0.9f);
    }

    static string Where() => $"{GameModes.Highway.LogName} {(SceneManagerInfinite.Instance?.currentLevel ?? 0) + 1}";
}
