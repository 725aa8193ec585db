using R3;
using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Storage;

/// <summary>Reads one model's record; with nothing stored, writes the default record first and reads that back.</summary>
/// <remarks>
/// An unreadable record still completes with true: the storage has kept the text aside and the model holds its
/// default record, so the boot goes on to load the other models.
/// </remarks>
public sealed class LoadDataCommand : AbstractCommand
{
    private readonly IStorage _storage;
    private readonly IPersistence _model;
    private readonly SaveDataCommand.Factory _saveFactory;

    public LoadDataCommand(IStorage storage, IPersistence model, SaveDataCommand.Factory saveFactory)
    {
        _storage = storage;
        _model = model;
        _saveFactory = saveFactory;
    }

    public override void Execute()
    {
        var key = _model.GetDefaultSaveKey();
        var present = false;
        _storage.HasProperty(key).Subscribe(v => present = v);
        if (present)
        {
            Load(key, justCreated: false);
            return;
        }
        var save = _saveFactory.Create(_model);
        save.Completed += (_, saved) =>
        {
            if (saved) Load(key, justCreated: true);
            else OnCompleted(false);
        };
        save.Execute();
    }

    private void Load(string key, bool justCreated)
    {
        var loaded = false;
        _storage.Load(_model, key).Subscribe(v => loaded = v);
        _model.JustCreate = justCreated || !loaded;
        OnCompleted(true);
    }

    public override string ToString() => $"{nameof(LoadDataCommand)}({_model.GetDefaultSaveKey()})";

    /// <summary>Makes a load command for a model.</summary>
    public sealed class Factory(Func<IPersistence, LoadDataCommand> create)
    {
        public LoadDataCommand Create(IPersistence model) => create(model);
    }
}
