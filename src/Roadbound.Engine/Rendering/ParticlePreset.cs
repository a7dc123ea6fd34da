/*
 * Names the ready-made effects that ParticleSystem.Apply can fill in.
 */
namespace Roadbound.Engine.Rendering;

public enum ParticlePreset { Custom, Sparks, Smoke, Snow, Confetti, Dust }
