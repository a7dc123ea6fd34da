/*
 * Signals a cut scene's start or completion through EventManager, without arguments.
 */
namespace Roadbound.Game.Core;

public delegate void CutSceneEventHandler();
