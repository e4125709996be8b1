using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>What the scenery of one background is drawn with: its canvas, palette, and seeded random and noise.</summary>
internal sealed record BackgroundScene(PixelCanvas Canvas, ThemePalette Palette, GameRandom Random, ValueNoise Noise);
