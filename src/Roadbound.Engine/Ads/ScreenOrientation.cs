/*
 * Names two screen orientations; Landscape is the enum's default value.
 */
namespace Roadbound.Engine.Ads;

public enum ScreenOrientation { Landscape, Portrait }
