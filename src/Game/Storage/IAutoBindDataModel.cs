namespace StickyRace.Game.Storage;

/// <summary>Marks a data model the meta-core installer binds on its own.</summary>
public interface IAutoBindDataModel;
