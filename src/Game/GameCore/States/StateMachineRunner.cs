using StickyRace.Engine.Animation;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.GameCore.States;

/// <summary>The scene component that carries a state machine and advances it once per frame.</summary>
public sealed class StateMachineRunner : Component
{
    public Animator? Machine { get; set; }

    protected override void Update() => Machine?.Update(Time.DeltaTime);
}
