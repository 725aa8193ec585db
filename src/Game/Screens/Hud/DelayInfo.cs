using StickyRace.Engine.Rendering;

namespace AssetsContent.Scripts.Screens;

/// <summary>One countdown step: the text shown and its colour.</summary>
public readonly record struct DelayInfo(string Value, Color TextColor);
