
namespace Roadbound.Engine.Rendering;

/// <summary>One step of a feedback sequence, started <see cref="Delay"/> seconds after the sequence.</summary>
public abstract class Feedback
{
    public float Delay;
    /// <summary>Starts the step; true while it goes on into the next frames.</summary>
    internal abstract bool Begin(FeedbackPlayer player);
    /// <summary>Runs one more frame of a step that went on; true while it still goes on.</summary>
    internal virtual bool Continue() => false;
    /// <summary>Makes what the step needs before it first runs (so its first run mid-ride builds nothing).</summary>
    internal virtual void Prepare(FeedbackPlayer player) { }
    /// <summary>Undoes what a stopped run left behind.</summary>
    internal virtual void Cancel() { }
}
