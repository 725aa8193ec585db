namespace Korva.Modules.Shop;

/// <summary>The shop's data model; its full name is the save key "Korva.Modules.Shop.DataModel".</summary>
public sealed class DataModel : StickyRace.Game.Storage.DataModel<Data>;
