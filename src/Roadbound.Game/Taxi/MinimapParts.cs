using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Taxi;

/// <summary>
/// What the map builder made: its camera, the turning plan that world places are drawn on (world x and z become its
/// x and y), and the player's marker at the centre of the view.
/// </summary>
public sealed record MinimapParts(Camera Camera, Transform Plan, Transform PlayerMarker);
