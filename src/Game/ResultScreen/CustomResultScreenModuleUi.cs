using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;
using StickyRace.Game.Race;
using StickyRace.Game.ResultScreen.Panels;
using StickyRace.Game.Ui;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.ResultScreen;

/// <summary>The game's result screen: an interstitial first, in silence, then the screens; a loss with restarts left offers the game's own free restart.</summary>
public sealed class CustomResultScreenModuleUi : ResultScreenModuleUi
{
    public const string BeforeResultPlacement = "before_result_screen";
    public const string RestartPlacement = "restart_level";

    /// <summary>The ads as the screens see them: a back end that never reports the close still lets the screens go on.</summary>
    [Inject]
    private IPanelAds _ads = null!;

    [Inject]
    private IAudioManager _audio = null!;

    [Inject]
    private GameDataModel _gameData = null!;

    [Inject]
    private ISignalBus _signalBus = null!;

    [Inject]
    private User _user = null!;

    private bool _waitsInterstitial;

    protected override void OnShow()
    {
        _ads.InterstitialClosed -= OnInterClosed;
        _ads.InterstitialClosed += OnInterClosed;
        _waitsInterstitial = true;
        _audio.MuteAllAudio(_user, _signalBus);
        var alive = (_gameData.StickyLevel as StickyLevel)?.Player?.IsAlive ?? true;
        if (!_ads.ShowInterstitial(alive ? BeforeResultPlacement : RestartPlacement)) OnInterClosed();
    }

    protected override void ShowRestartPanel()
        => Panels.ShowPanel(UIPanels.CustomLosePanel, new LosePanelData { EventReturnToMenu = ShowResultScreen }, Container);

    protected override void OnHide()
    {
        StopWaiting();
        base.OnHide();
    }

    private void OnInterClosed()
    {
        if (!StopWaiting()) return;
        _audio.UnMuteAllAudio(_user, _signalBus);
        base.OnShow();
    }

    private bool StopWaiting()
    {
        _ads.InterstitialClosed -= OnInterClosed;
        var waited = _waitsInterstitial;
        _waitsInterstitial = false;
        return waited;
    }
}
