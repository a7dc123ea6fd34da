namespace Roadbound.Engine.Hosting;

/// <summary>Game state was touched from a thread other than the main one.</summary>
public sealed class WrongThreadException(string message) : InvalidOperationException(message);
