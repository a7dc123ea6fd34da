/*
 * Groups five part colours into an immutable value compared by content; `default(HumanoidLook)`
 * skips the ready-made set in Default.
 */
using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.Animation;

/// <summary>Colours of a humanoid's parts.</summary>
public readonly record struct HumanoidLook(Color Skin, Color Shirt, Color Trousers, Color Shoes, Color Hair)
{
    public static readonly HumanoidLook Default = new(Color.Hex("e0ac69"), Color.Hex("2f6fde"), Color.Hex("2c3e50"), Color.Hex("222222"), Color.Hex("4a3222"));
}
