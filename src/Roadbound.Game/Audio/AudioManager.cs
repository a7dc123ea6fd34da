/*
 * Plays the scene's music and effects through the audio sources held in its public fields. The
 * first manager created takes the scene slot, and callers reach it through Instance. On start it
 * pushes the stored volumes to the sources; after that each play method picks its channel by
 * position in soundSources and stays silent if that channel is missing. The collision cooldown
 * runs as a routine here, while the taxi lines are handed back as enumerators for the caller to
 * run.
 */
using System.Collections;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Core;

namespace Roadbound.Game.Audio;

/// <summary>
/// The scene's sound player: one music channel, effect channels (0 for one-shots, 1 for the horn), the stored
/// volumes, and one operation per kind of sound. Other objects only call these operations.
/// </summary>
public sealed class AudioManager : Component
{
    static readonly SceneValue<AudioManager> scene = new();

#pragma warning disable IDE1006 // named as the game's documents name it
    static AudioManager? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        set => scene.Value = value;
    }

    public AudioSource? musicSource;
    public List<AudioSource> soundSources = new();
    public AudioClip? WinSound, failSound;
    public AudioClip[] ClickSound = Array.Empty<AudioClip>();
    public AudioClip[] TaxiSounds = Array.Empty<AudioClip>();
    public AudioClip[] HornSounds = Array.Empty<AudioClip>();
    public List<AudioClip> CollisionSounds = new();
    public bool canPlayCollisionSound = true;
    public float collisionSoundCooldown = 2f;

    public static AudioManager? Instance => IsGone(instance) ? null : instance;

    protected override void OnCreate()
    {
        // A later manager does not displace a live one; it takes the slot only when the holder is
        // gone.
        if (IsGone(instance)) instance = this;
    }

    protected override void OnStart()
    {
        SetSoundVolume(PrefsManager.GetSoundVolume());
        SetMusicVolume(PrefsManager.GetMusicVolume());
    }

    public void SetSoundVolume(float volume)
    {
        // Reaches only the sources listed now and stores nothing, so one added later keeps its own
        // volume until the next call.
        foreach (var s in soundSources) s.Volume = volume;
    }

    public void SetMusicVolume(float volume)
    {
        if (musicSource != null) musicSource.Volume = volume;
    }

    AudioSource? Effects => soundSources.Count > 0 ? soundSources[0] : null;
    /// <summary>
    /// With a single source in the list, one-shots still play but the horn has no channel.
    /// </summary>
    AudioSource? HornChannel => soundSources.Count > 1 ? soundSources[1] : null;

    public void PlayClickSound()
    {
        if (ClickSound.Length > 0) Effects?.PlayOneShot(ClickSound[0]);
    }

    public void PlayClickSoundSpecial()
    {
        if (ClickSound.Length > 1) Effects?.PlayOneShot(ClickSound[1]);
    }

    public void PlayClip(AudioClip clip) => Effects?.PlayOneShot(clip);

    public void PlayWinSound() => Effects?.PlayOneShot(WinSound);

    public void PlayFailSound() => Effects?.PlayOneShot(failSound);

    public void StartHorn()
    {
        var horn = HornChannel;
        if (HornSounds.Length == 0 || horn == null) return;
        horn.Clip = HornSounds[Rng.Range(0, HornSounds.Length)];
        horn.Loop = true;
        horn.Play();
    }

    public void StopHorn()
    {
        var horn = HornChannel;
        if (horn == null) return;
        horn.Loop = false;
        horn.Stop();
    }

    public void PlayRandomCollisionSound()
    {
        // Hits during the cooldown are dropped, not queued: with 2 seconds set, a hit 1.5 seconds
        // after a played one makes no sound.
        if (!canPlayCollisionSound) return;
        if (CollisionSounds.Count == 0)
        {
            // Returning here leaves the flag true, so no cooldown starts.
            Log.Warning("No collision sounds configured.");
            return;
        }
        Effects?.PlayOneShot(CollisionSounds[Rng.Range(0, CollisionSounds.Count)]);
        canPlayCollisionSound = false;
        StartRoutine(CollisionCooldown());
    }

    IEnumerator CollisionCooldown()
    {
        yield return new WaitSeconds(collisionSoundCooldown);
        canPlayCollisionSound = true;
    }

    public IEnumerator PlayTaxiSounds() => TaxiLine(1);

    public IEnumerator PlayTaxiSoundsMale() => TaxiLine(2);

    /// <summary>
    /// Nothing plays until the enumerator is run. With two clips, a second index of 2 fails the
    /// length check and only the opening clip is heard.
    /// </summary>
    IEnumerator TaxiLine(int second)
    {
        if (TaxiSounds.Length > 0) Effects?.PlayOneShot(TaxiSounds[0]);
        yield return new WaitSeconds(1f);
        if (TaxiSounds.Length > second) Effects?.PlayOneShot(TaxiSounds[second]);
    }
}
