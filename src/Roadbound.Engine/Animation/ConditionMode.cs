/*
 * Chooses how a transition tests its parameter; IfNot passes while a bool is false.
 */
namespace Roadbound.Engine.Animation;

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
