using Korva.Core.Commands;

namespace Korva.Assets;

/// <summary>The preload as a command: true when the provider reports the preload done, false when it failed.</summary>
public sealed class LoadAssetsCommand : AbstractCommand
{
    private readonly AssetsProvider _provider;

    public LoadAssetsCommand(AssetsProvider provider)
    {
        _provider = provider;
    }

    public override void Execute()
    {
        _provider.LoadCompleted += OnLoaded;
        _provider.LoadFailed += OnFailed;
        _provider.PreloadAssets();
    }

    private void OnLoaded() => Finish(true);

    private void OnFailed() => Finish(false);

    private void Finish(bool result)
    {
        _provider.LoadCompleted -= OnLoaded;
        _provider.LoadFailed -= OnFailed;
        OnCompleted(result);
    }

    /// <summary>Makes preload commands.</summary>
    public sealed class Factory(Func<LoadAssetsCommand> create)
    {
        public LoadAssetsCommand Create() => create();
    }
}
