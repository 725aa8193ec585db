using StickyRace.Game.Storage;

namespace StickyRace.Game.ResultScreen;

/// <summary>The stored result-screen record: how the money multiplier offers went.</summary>
public sealed class ResultScreenData : DataModel<ResultScreenDataModel>;
