/*
 * Prepare gives the player an audio source ahead of time, and Begin looks it up and starts the
 * clip on it.
 */
using Roadbound.Engine.Audio;

namespace Roadbound.Engine.Rendering;

/// <summary>Plays a clip once through the player's own audio source.</summary>
public sealed class SoundFeedback : Feedback
{
    public AudioClip? Clip;
    public float Volume = 1f;

    internal override void Prepare(FeedbackPlayer player)
    {
        if (player.GetComponent<AudioSource>() == null) player.AddComponent<AudioSource>();
    }

    internal override bool Begin(FeedbackPlayer player)
    {
        // GetComponent skips destroyed components, so a source removed since Prepare is replaced
        // here.
        var source = player.GetComponent<AudioSource>() ?? player.AddComponent<AudioSource>();
        source.PlayOneShot(Clip, Volume);
        return false;
    }
}
