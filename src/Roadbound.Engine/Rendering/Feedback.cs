using System.Collections;

namespace Roadbound.Engine.Rendering;

/// <summary>One step of a feedback sequence, started <see cref="Delay"/> seconds after the sequence.</summary>
public abstract class Feedback
{
    public float Delay;
    internal abstract IEnumerator Run(FeedbackPlayer player);
    /// <summary>Undoes what a stopped run left behind.</summary>
    internal virtual void Cancel() { }
}
