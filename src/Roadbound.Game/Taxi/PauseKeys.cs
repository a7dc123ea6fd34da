using Roadbound.Engine.Input;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;

namespace Roadbound.Game.Taxi;

/// <summary>Esc on the keyboard and Start on a gamepad pause the level and resume it.</summary>
public sealed class PauseKeys : Component
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start)) GamePlayManager.Instance?.TogglePause();
    }
}
