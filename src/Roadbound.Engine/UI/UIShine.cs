using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.UI;

/// <summary>A band of light that sweeps across the widget again and again while playing (a selected level, mode or environment).</summary>
public sealed class UIShine : Component
{
    float clock;

    public Color Color = new(1f, 1f, 1f, 0.55f);
    /// <summary>Seconds for one sweep across.</summary>
    public float SweepTime = 0.7f;
    /// <summary>Seconds between sweeps.</summary>
    public float Pause = 1.6f;
    /// <summary>Width of the band as a fraction of the widget's width.</summary>
    public float Width = 0.22f;
    /// <summary>Slant of the band in degrees from vertical.</summary>
    public float Angle = 20f;
    public bool PlayOnEnable;

    public bool IsPlaying { get; private set; }

    /// <summary>Where the band is, 0 (left edge) to 1 (right edge); negative between sweeps.</summary>
    public float Position => !IsPlaying || clock > SweepTime ? -1f : clock / MathF.Max(0.01f, SweepTime);

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        clock = 0f;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Advanced by the UI on real time, so shines keep moving on a pause menu.</summary>
    internal void Advance()
    {
        if (!IsPlaying) return;
        clock += Time.UnscaledDeltaTime;
        if (clock > SweepTime + Pause) clock -= SweepTime + Pause;
    }
}
