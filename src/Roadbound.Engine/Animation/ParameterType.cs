/*
 * Names four parameter kinds; Float is 0, so an unset value reads as Float.
 */
namespace Roadbound.Engine.Animation;

public enum ParameterType { Float, Int, Bool, Trigger }
