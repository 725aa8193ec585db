using System.Collections;
using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Analytics.Attribution;

/// <summary>Starts the Facebook SDK once; its initialisation completes a frame later, as the SDK's callback would.</summary>
public sealed class FacebookManager(RoutineRunner routines, ILogger<FacebookManager> logger) : IDisposable
{
    private readonly ReactiveProperty<bool> _isInitialized = new(false);
    private readonly ReactiveProperty<bool> _isAppShown = new(true);
    private bool _underInitialization;

    public ReadOnlyReactiveProperty<bool> IsInitialized => _isInitialized;

    /// <summary>Whether the game's view shows while the SDK shows its own screens.</summary>
    public ReadOnlyReactiveProperty<bool> IsAppShown => _isAppShown;

    /// <summary>App activations reported to the SDK.</summary>
    public int Activations { get; private set; }

    public void TryInit()
    {
        if (_underInitialization) return;
        if (_isInitialized.Value)
        {
            Activations++;
            return;
        }
        _underInitialization = true;
        routines.Start(Initialize(), this);
    }

    private IEnumerator Initialize()
    {
        yield return null;
        _underInitialization = false;
        Activations++;
        _isInitialized.Value = true;
        logger.LogInformation("Facebook SDK initialised");
    }

    public void Dispose()
    {
        routines.StopAll(this);
        _isInitialized.Dispose();
        _isAppShown.Dispose();
    }
}
