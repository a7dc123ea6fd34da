namespace Roadbound.Game.City;

/// <summary>A place in the city given by a block, one of its four sides and how far along that side.</summary>
public readonly record struct KerbPlace(int BlockX, int BlockZ, int Side, float Along);
