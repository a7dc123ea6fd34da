namespace Roadbound.Engine.Navigation;

/// <summary>A cell coordinate of a grid.</summary>
public readonly record struct Cell(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
