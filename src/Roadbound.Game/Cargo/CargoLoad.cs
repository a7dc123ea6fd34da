namespace Roadbound.Game.Cargo;

/// <summary>What one worker brings to the truck: so many pieces of a kind, stacked so many side by side.</summary>
public sealed record CargoLoad(PieceKind Kind, int Count, int Columns = 2);
