using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Settings;

/// <summary>
/// Fires the listeners a scene gives it when its object is switched on (or once, on its first frame), and a
/// second set a fixed time after each switching on.
/// </summary>
public sealed class OnEnableEvent : Component
{
    public CallbackList _Event = new();
    public bool CallEventOfTime;
    /// <summary>Seconds of game time between switching on and the delayed listeners.</summary>
    public float _timeToCallEvent;
    public CallbackList _EventAfterSomeTime = new();
    /// <summary>True: the first listeners fire once, on the first frame, instead of at every switching on.</summary>
    public bool OnstartEvent;

    Action? delayed;

    protected override void OnEnable()
    {
        if (!OnstartEvent) _Event.Invoke();
        // Every switching on schedules its own call: two within the delay fire the delayed listeners twice.
        if (CallEventOfTime) Invoke(delayed ??= callTimeEvent, _timeToCallEvent);
    }

    protected override void OnStart()
    {
        if (OnstartEvent) _Event.Invoke();
    }

#pragma warning disable IDE1006 // named as the game's documents name it
    public void callTimeEvent() => _EventAfterSomeTime.Invoke();
#pragma warning restore IDE1006
}
