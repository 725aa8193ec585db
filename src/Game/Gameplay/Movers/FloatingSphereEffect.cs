/*
 * Counts new contacts with objects on the stick layer and, once Setup has supplied a particle
 * system, moves it to the first contact point plus an offset and emits a burst there.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>Puffs a crack where a floating sphere touches something parts can stick to.</summary>
public sealed class FloatingSphereEffect : Component, IContactListener
{
    private ParticleSystem? _crackEffect;
    private Vector3 _offset;

    public int Cracks { get; private set; }

    public void Setup(ParticleSystem crackEffect, Vector3 offset)
    {
        _crackEffect = crackEffect;
        _offset = offset;
    }

    public void OnContactEnter(in Contact contact)
    {
        if (contact.OtherObject.Layer != GameLayers.STICK_INDEX || contact.PointCount == 0) return;
        // Counted before the null check, so the total rises even with no effect set.
        Cracks++;
        if (_crackEffect is null) return;
        _crackEffect.Transform.Position = contact.FirstPoint + _offset;
        _crackEffect.Emit(14);
    }
}
