using Roadbound.Engine.Mathematics;

namespace Roadbound.Engine.UI;

/// <summary>A stretch of text with one look, after the tags are taken out: where it lies in the text, and its look.</summary>
public readonly record struct TextSpan(int Start, int Length, Color Color, bool Bold, float SizeScale);
