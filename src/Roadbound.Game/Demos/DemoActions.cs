using Roadbound.Engine.Input;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Demos;

/// <summary>
/// The demonstration scenes' own keys. The driving range is driven too, so its keys must stay clear of the
/// driving ones; the maze has nothing else.
/// </summary>
public static class DemoActions
{
    public static readonly ActionContext Range = new("Range", false, DrivingActions.Context);
    public static readonly ActionContext Maze = new("Maze");

    public static readonly InputAction Engine = Range.Button("Engine", "ENGINE", Key.K);
    public static readonly InputAction Reset = Range.Button("Reset", "RESET", Key.R, PadButton.Back);
    /// <summary>One key per vehicle of the catalog, from 1.</summary>
    public static readonly InputAction[] Vehicle = Enumerable.Range(0, Math.Min(9, VehicleCatalog.All.Count))
        .Select(i => Range.Button("Vehicle" + (i + 1), "VEHICLE " + (i + 1), Key.Alpha1 + i))
        .ToArray();

    public static readonly InputAction NewMaze = Maze.Button("NewMaze", "NEW MAZE", Key.G);
    public static readonly InputAction ReadGrid = Maze.Button("ReadGrid", "READ THE GRID", Key.R);

    /// <summary>Both contexts; asking for them makes sure they exist, so a rebound key cannot take one of theirs.</summary>
    public static IReadOnlyList<ActionContext> Contexts => contexts;
    static readonly ActionContext[] contexts = { Range, Maze };
}
