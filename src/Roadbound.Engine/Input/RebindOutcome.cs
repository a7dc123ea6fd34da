namespace Roadbound.Engine.Input;

public enum RebindOutcome
{
    /// <summary>The key is on the slot now.</summary>
    Bound,
    /// <summary>The key was another action's in the same context: that action has the slot's old key now.</summary>
    Swapped,
    /// <summary>The slot held that key already.</summary>
    Unchanged,
    /// <summary>The key belongs to a context read at the same time (full screen, a demo's keys): nothing changed.</summary>
    Refused,
}
