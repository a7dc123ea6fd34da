namespace Roadbound.Engine.Input;

/// <summary>What <see cref="ActionMap.SetKey"/> did: the key, the slot's old key and the other action involved.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, InputAction Action, Key Key, Key Previous, InputAction? Other = null);
