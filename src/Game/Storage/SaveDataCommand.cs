using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Storage;

/// <summary>Writes one model's record under its key; completes with true within Execute.</summary>
public sealed class SaveDataCommand : AbstractCommand
{
    private readonly IStorage _storage;
    private readonly IPersistence _model;

    public SaveDataCommand(IStorage storage, IPersistence model)
    {
        _storage = storage;
        _model = model;
    }

    public override void Execute()
    {
        _storage.Save(_model, _model.GetDefaultSaveKey());
        OnCompleted(true);
    }

    public override string ToString() => $"{nameof(SaveDataCommand)}({_model.GetDefaultSaveKey()})";

    /// <summary>Makes a save command for a model.</summary>
    public sealed class Factory(Func<IPersistence, SaveDataCommand> create)
    {
        public SaveDataCommand Create(IPersistence model) => create(model);
    }
}
