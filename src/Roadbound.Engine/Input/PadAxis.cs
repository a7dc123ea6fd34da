/*
 * Indexes InputFrame.PadAxes; Input gives codes up to RightY a dead zone, so the sticks must come
 * before the triggers.
 */
namespace Roadbound.Engine.Input;

public enum PadAxis { LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
