/*
 * Animator casts this to index its two hand goals, so keep Left 0, Right 1.
 */
namespace Roadbound.Engine.Animation;

public enum Hand { Left, Right }
