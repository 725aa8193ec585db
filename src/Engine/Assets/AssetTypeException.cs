namespace StickyRace.Engine.Assets;

/// <summary>An asset was asked for as a type it cannot be.</summary>
public sealed class AssetTypeException(string message) : Exception(message);
