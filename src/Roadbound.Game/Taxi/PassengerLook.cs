namespace Roadbound.Game.Taxi;

/// <summary>How a passenger looks and who they are: the level builders dress a humanoid from this.</summary>
public sealed record PassengerLook(string Name, bool Female, int Mood, string Skin, string Shirt, string Trousers, string Hair, float Height);
