/*
 * Carries a passenger and the pickup point reached to EventManager's listeners.
 */
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Core;

public delegate void CarReachedOpenWorldPickupPointEventHandler(SceneObject passenger, SceneObject pickupPoint);
