namespace StickyRace.Game.ResultScreen;

public sealed class ResultScreenDataModel
{
    /// <summary>Offers declined since the last one taken; indexes the level's multipliers.</summary>
    public int ProfitMultiplierTryIndex { get; set; }
}
