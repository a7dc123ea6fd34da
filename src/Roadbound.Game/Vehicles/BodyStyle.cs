namespace Roadbound.Game.Vehicles;

/// <summary>The body style a model is built in.</summary>
public enum BodyStyle { Sedan, TukTuk, Hatchback, Minivan, Vintage, Suv, Limousine }
