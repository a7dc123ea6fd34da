using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Audio;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>
/// A level's keys beyond steering: pause pauses the level and resumes it, and the horn sounds while held
/// during play.
/// </summary>
public sealed class DrivingKeys : Component
{
    bool honking;

    protected override void OnUpdate()
    {
        var level = GamePlayManager.Instance;
        if (Input.Pressed(DrivingActions.Pause)) level?.TogglePause();
        bool honk = Input.Held(DrivingActions.Horn) && level is { gameState: GameState.GamePlay };
        if (honk != honking) Honk(honk);
    }

    protected override void OnDisable()
    {
        if (honking) Honk(false);
    }

    void Honk(bool on)
    {
        honking = on;
        if (on) AudioManager.Instance?.StartHorn();
        else AudioManager.Instance?.StopHorn();
    }
}
