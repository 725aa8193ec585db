using System.Numerics;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>A vertex-animated draw's wind: direction times amplitude, speed, the animation's time and whether gusts ride on it.</summary>
internal readonly record struct LitWind(Vector3 Wind, float Speed, float Time, float Gusts);
