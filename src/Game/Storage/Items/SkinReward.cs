namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>The item a plain skin reward grants; its class name is stored in saves.</summary>
public sealed class SkinReward : AbstractEquipableReward;
