using StickyRace.Engine.Rendering;

namespace AssetsContent.Scripts.Screens;

/// <summary>One look of a two-state button: background and icon sprites (null for plain colour), background and text colours.</summary>
public readonly record struct ButtonState(string? Background, string? Icon, Color TextColor, Color BackgroundColor);
