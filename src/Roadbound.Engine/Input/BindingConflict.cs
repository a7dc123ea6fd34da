namespace Roadbound.Engine.Input;

/// <summary>One input bound to two actions whose keys must not meet.</summary>
public readonly record struct BindingConflict(Binding Binding, InputAction First, InputAction Second)
{
    public override string ToString() => $"{Binding} is both {First} and {Second}";
}
