namespace Korva.Modules;

/// <summary>Where a module component is in its life: subscriptions are grouped by the stage they were made in.</summary>
public enum SubscriptionStage
{
    None = 0,
    Inactive = 1,
    Show = 2,
}
