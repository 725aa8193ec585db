using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>A group of particle effects played, stopped and paused together, moved by one root (a part skin's puff where it sticks).</summary>
public sealed class EffectView : Component
{
    internal Transform? m_moveRoot;
    internal ParticleSystem[] m_effect = [];

    public void Setup(Transform moveRoot, params ParticleSystem[] effects)
    {
        m_moveRoot = moveRoot;
        m_effect = effects;
    }

    public void Play()
    {
        foreach (var effect in m_effect) effect.Play();
    }

    /// <summary>Each effect's burst thrown along <paramref name="direction"/> instead of up (a puff off the surface a hand hit).</summary>
    public void Play(Vector3 direction)
    {
        foreach (var effect in m_effect) effect.Emit(effect.Burst, direction);
    }

    /// <summary>The effects' colour at the start of their particles' lives (a hand skin tints its puff).</summary>
    public void SetStartColor(Color color)
    {
        foreach (var effect in m_effect) effect.StartColor = color;
    }

    public void Stop()
    {
        foreach (var effect in m_effect) effect.Stop();
    }

    public void Pause()
    {
        foreach (var effect in m_effect) effect.Pause();
    }

    public void SetPosition(Vector3 position)
    {
        if (m_moveRoot is not null) m_moveRoot.Position = position;
    }
}
