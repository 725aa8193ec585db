using Autofac;
using StickyRace.Engine.Animation;
using StickyRace.Engine.Di;

namespace StickyRace.Game.GameCore.States;

/// <summary>Builds the game state machine's parameters and binds its state behaviours into the game core's container.</summary>
public static class GameStateMachine
{
    /// <summary>A controller builder with the five triggers and the two integer parameters declared; the level states add the states.</summary>
    public static AnimatorControllerBuilder CreateBuilder() => new AnimatorControllerBuilder()
        .Trigger(GameState.OnNext)
        .Trigger(GameState.ToMenu)
        .Trigger(GameState.OnLevelFail)
        .Trigger(GameState.OnLevelRestart)
        .Trigger(GameState.OnLevelComplete)
        .Int(GameState.Parameters.Restarts)
        .Int(GameState.Parameters.SubLevels);

    /// <summary>Binds every behaviour of the machine under its class and interfaces and has it injected when the container is built.</summary>
    public static void BindBehaviours(ContainerBuilder container, Animator machine)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(machine);
        foreach (var behaviour in machine.Behaviours)
        {
            var type = behaviour.GetType();
            container.RegisterInstance(behaviour).As(type).As(type.GetInterfaces());
            container.QueueForInject(behaviour);
        }
    }
}
