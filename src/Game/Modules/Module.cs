namespace StickyRace.Game.Modules;

/// <summary>The module proper: the part other code asks for by name through the modules controller.</summary>
public abstract class Module : BaseModule
{
    public override Type BaseClass => typeof(Module);
}
