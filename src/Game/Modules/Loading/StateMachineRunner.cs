using Autofac;
using StickyRace.Engine.Animation;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Loading;

/// <summary>
/// The scene component that carries a state machine and advances it once per frame; a module's loader binds the
/// behaviours of every machine it finds under the module's roots.
/// </summary>
public sealed class StateMachineRunner : Component
{
    public Animator? Machine { get; set; }

    protected override void Update() => Machine?.Update(Time.DeltaTime);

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
