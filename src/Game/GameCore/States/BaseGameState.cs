/*
 * Connects one state of the machine to the rest of the game. On entry it attaches its virtual
 * handlers to the state-complete, level-result and return-to-menu events, and on exit it detaches
 * them, so requests reach a state only while it is active. The enter and exit methods are sealed
 * to keep that pairing; subclasses override OnEnter, OnExit and the handlers, whose defaults
 * ignore the request.
 */
using Korva.GameCore;
using Korva.GameCore.Main;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Animation;
using StickyRace.Engine.Di;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.GameCore.States;

/// <summary>
/// A state of the game state machine. While active it hears the requests of <see cref="StateManagerProxy"/>;
/// triggers it sets move the machine on its next update, never inside the call.
/// </summary>
public abstract class BaseGameState : StateMachineBehaviour
{
    [Inject]
    private ILevelExit _levelExit = null!;

    [Inject]
    private IStateComplete _stateComplete = null!;

    private bool _isInit;

    [Inject]
    public ILevelResult LevelResult { get; private set; } = null!;

    [Inject]
    public GameCoreConfig GameConfig { get; private set; } = null!;

    [Inject]
    public DataModel GameCoreDataModel { get; private set; } = null!;

    [Inject]
    public LevelLoader LevelLoader { get; private set; } = null!;

    [Inject]
    public User User { get; private set; } = null!;

    [Inject]
    public IGameStateListener GameStateListener { get; private set; } = null!;

    /// <summary>The machine running this state; set on the first entry.</summary>
    public Animator StateMachine { get; private set; } = null!;

    public sealed override void OnStateEnter(Animator animator, StateInfo stateInfo)
    {
        // Runs once per instance and ahead of the subscriptions, so that handlers and OnEnter can
        // already use StateMachine.
        if (!_isInit)
        {
            _isInit = true;
            OnInit(animator);
        }
        _stateComplete.OnStateCompleteEvent += OnStateComplete;
        LevelResult.OnLevelCompleteEvent += OnLevelComplete;
        LevelResult.OnLevelRestartEvent += OnLevelRestart;
        _levelExit.OnReturnToMenuEvent += OnReturnToMenu;
        // Comes after the subscriptions, so a request raised during OnEnter is heard, and before
        // the listener, which is told once the state has set itself up.
        OnEnter();
        GameStateListener.OnStateEnter(this);
    }

    /// <summary>
    /// Undoes the entry in reverse order, so the listener hears of the exit before OnExit tears
    /// anything down. Each subscription needs its removal here: one left behind would let an
    /// inactive state set triggers and would call its handler twice after the next entry.
    /// </summary>
    public sealed override void OnStateExit(Animator animator, StateInfo stateInfo)
    {
        GameStateListener.OnStateExit(this);
        OnExit();
        _levelExit.OnReturnToMenuEvent -= OnReturnToMenu;
        LevelResult.OnLevelRestartEvent -= OnLevelRestart;
        LevelResult.OnLevelCompleteEvent -= OnLevelComplete;
        _stateComplete.OnStateCompleteEvent -= OnStateComplete;
    }

    /// <summary>
    /// An override must call this base method, or StateMachine stays null.
    /// </summary>
    protected virtual void OnInit(Animator stateMachine) => StateMachine = stateMachine;

    protected virtual void OnEnter()
    {
    }

    protected virtual void OnExit()
    {
    }

    protected virtual void OnStateComplete()
    {
    }

    protected virtual void OnLevelRestart()
    {
    }

    protected virtual void OnLevelComplete()
    {
    }

    protected virtual void OnReturnToMenu()
    {
    }
}
