/*
 * Sets whether a repeated tween starts over or alternates direction.
 */
namespace Roadbound.Engine.Tweening;

public enum LoopType { Restart, Yoyo }
