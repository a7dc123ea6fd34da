using System.Collections;
using Roadbound.Engine.Audio;

namespace Roadbound.Engine.Rendering;

/// <summary>Plays a clip once through the player's own audio source.</summary>
public sealed class SoundFeedback : Feedback
{
    public AudioClip? Clip;
    public float Volume = 1f;

    internal override IEnumerator Run(FeedbackPlayer player)
    {
        var source = player.GetComponent<AudioSource>() ?? player.AddComponent<AudioSource>();
        source.PlayOneShot(Clip, Volume);
        yield break;
    }
}
