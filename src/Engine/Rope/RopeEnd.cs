namespace StickyRace.Engine.Rope;

/// <summary>Which end of a rope an attachment holds.</summary>
public enum RopeEnd
{
    Start,
    End,
}
