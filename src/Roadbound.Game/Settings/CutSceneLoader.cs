/*
 * On start it calls its own start listeners and raises the bus's start event, each behind its
 * flag, then subscribes to the bus's completion event. OnAnimationComplete only raises that event;
 * the notice comes back through the bus to HandleCutSceneComplete, whose routine waits, calls the
 * completion listeners and switches the object off.
 */
using System.Collections;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Game.Core;

namespace Roadbound.Game.Settings;

/// <summary>Brackets a cut scene: announces its start, and on the bus's completion notice calls its listeners and bows out.</summary>
public sealed class CutSceneLoader : Component
{
    public readonly CallbackList OnStartEvents = new();
    public readonly CallbackList OnCompleteEvents = new();
    public bool isRaiseCustomEvents = true;
    public bool isRaiseSceneEvents = true;
    /// <summary>
    /// Set once the handler is on the bus, so OnDisable removes only what OnStart added.
    /// </summary>
    bool subscribed;

    protected override void OnStart()
    {
        if (isRaiseSceneEvents) OnStartEvents.Invoke();
        if (isRaiseCustomEvents) EventManager.Instance?.RaiseCutSceneStartEvent();
        var bus = EventManager.Instance;
        if (bus != null)
        {
            bus.CutSceneCompleteEvent += HandleCutSceneComplete;
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (!subscribed || EventManager.Instance == null) return;
        EventManager.Instance.CutSceneCompleteEvent -= HandleCutSceneComplete;
        subscribed = false;
    }

    public void RaiseEvents()
    {
        OnStartEvents.Invoke();
        EventManager.Instance?.RaiseCutSceneStartEvent();
    }

    public void OnAnimationComplete() => EventManager.Instance?.RaiseCutSceneCompleteEvent();

    public void HandleCutSceneComplete() => StartRoutine(Complete());

    IEnumerator Complete()
    {
        // Switching the object off has to come last, after the listeners have run.
        yield return new WaitSeconds(0.2f);
        OnCompleteEvents.Invoke();
        Object.SetActive(false);
    }
}
