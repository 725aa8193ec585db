namespace StickyRace.Game.Core.Utilities;

/// <summary>Something that runs in a set order among its kind; lower orders come first.</summary>
public interface IOrder
{
    int Order { get; }
}
