namespace StickyRace.Game.Ui;

/// <summary>The part of a panel's life a subscription belongs to; ending the stage ends its subscriptions.</summary>
public enum SubscriptionStage
{
    None = 0,
    Inactive = 1,
    Show = 2,
}
