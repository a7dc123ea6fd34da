/*
 * Names the scramble choices; None comes first, making it the default.
 */
namespace Roadbound.Engine.Tweening;

public enum ScrambleMode { None, All, Uppercase, Lowercase, Numerals, Custom }
