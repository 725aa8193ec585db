using StickyRace.Engine.Animation;

namespace StickyRace.Engine.Tests.Animation;

/// <summary>Writes "tag:enter State", "tag:update State", "tag:exit State" to a shared log, optionally running an action on entry.</summary>
internal sealed class RecordingBehaviour(string tag, List<string> log, Action<Animator>? onEnter = null) : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, StateInfo stateInfo)
    {
        log.Add($"{tag}:enter {stateInfo.Name}");
        onEnter?.Invoke(animator);
    }

    public override void OnStateUpdate(Animator animator, StateInfo stateInfo) => log.Add($"{tag}:update {stateInfo.Name}");

    public override void OnStateExit(Animator animator, StateInfo stateInfo) => log.Add($"{tag}:exit {stateInfo.Name}");
}
