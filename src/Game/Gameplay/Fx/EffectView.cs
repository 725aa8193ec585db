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

    public IReadOnlyList<ParticleSystem> Effects => m_effect;

    public void Play()
    {
        foreach (var effect in m_effect) effect.Play();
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

    /// <summary>Turns the root so every effect bursts along <paramref name="rotation"/>'s up.</summary>
    public void SetRotation(Quaternion rotation)
    {
        if (m_moveRoot is not null) m_moveRoot.Rotation = rotation;
    }
}
