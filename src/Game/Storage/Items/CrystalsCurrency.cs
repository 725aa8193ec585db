namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>A second currency the framework offers; the game grants none.</summary>
public sealed class CrystalsCurrency : AbstractCurrency;
