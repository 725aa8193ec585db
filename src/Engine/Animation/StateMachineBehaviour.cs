namespace StickyRace.Engine.Animation;

/// <summary>Code attached to a state: told when the animator enters it, updates in it and leaves it.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, StateInfo stateInfo)
    {
    }

    public virtual void OnStateUpdate(Animator animator, StateInfo stateInfo)
    {
    }

    public virtual void OnStateExit(Animator animator, StateInfo stateInfo)
    {
    }
}
