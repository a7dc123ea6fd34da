/*
 * One parameter test of a transition; Animator ignores Threshold for If and IfNot.
 */
namespace Roadbound.Engine.Animation;

public readonly record struct Condition(string Parameter, ConditionMode Mode, float Threshold);
