using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Modules.Loading;

/// <summary>Loads one configured module: its template when the reference is valid, otherwise its scenes in order.</summary>
/// <remarks>At boot (<c>onStart</c>) a module not marked to load on start is skipped and completes with true.</remarks>
public sealed class LoadModuleByConfigCommand : AbstractCommand
{
    private readonly LoadingModuleConfig _config;
    private readonly bool _onStart;
    private readonly SequenceCommand.Factory _sequenceFactory;
    private readonly LoadModuleTemplateCommand.Factory _templateFactory;
    private readonly LoadModuleSceneCommand.Factory _sceneFactory;

    public LoadModuleByConfigCommand(
        LoadingModuleConfig config,
        bool onStart,
        SequenceCommand.Factory sequenceFactory,
        LoadModuleTemplateCommand.Factory templateFactory,
        LoadModuleSceneCommand.Factory sceneFactory)
    {
        _config = config;
        _onStart = onStart;
        _sequenceFactory = sequenceFactory;
        _templateFactory = templateFactory;
        _sceneFactory = sceneFactory;
    }

    public override void Execute()
    {
        if (_onStart && !_config.LoadOnStart)
        {
            OnCompleted(true);
            return;
        }
        var sequence = _sequenceFactory.Create();
        if (_config.IsAssetRefValid)
        {
            sequence.Add(_templateFactory.Create(_config.ModuleRef!));
        }
        else
        {
            foreach (var scene in _config.Scenes) sequence.Add(_sceneFactory.Create(scene));
        }
        sequence.Completed += (_, result) => OnCompleted(result);
        sequence.Execute();
    }

    public override string ToString() => $"{nameof(LoadModuleByConfigCommand)}({_config.Name})";

    /// <summary>Makes module loads: (configuration, at boot).</summary>
    public sealed class Factory(Func<LoadingModuleConfig, bool, LoadModuleByConfigCommand> create)
    {
        public LoadModuleByConfigCommand Create(LoadingModuleConfig config, bool onStart) => create(config, onStart);
    }
}
