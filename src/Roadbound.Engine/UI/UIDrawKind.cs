/*
 * Tells what kind of thing a UIDrawItem draws.
 */
namespace Roadbound.Engine.UI;

public enum UIDrawKind { Image, Text, Shine, Focus }
