using Modules.Core.Modules.Scripts.Model.Items;

namespace StickyRace.Game.Tests.Framework.Storage;

/// <summary>Equipable items of two classes, standing in for the shop's skins.</summary>
public sealed class TestBodySkin : AbstractEquipableReward
{
    public TestBodySkin()
    {
    }

    public TestBodySkin(string id)
    {
        Id = id;
        Value = 1;
    }
}

public sealed class TestHandSkin : AbstractEquipableReward
{
    public TestHandSkin()
    {
    }

    public TestHandSkin(string id)
    {
        Id = id;
        Value = 1;
    }
}
