namespace StickyRace.Engine.Animation;

/// <summary>A declared parameter of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, float defaultValue)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Position in the controller; also the id accepted by the animator's id-based setters.</summary>
    public int Index { get; }

    /// <summary>Starting value: 0/1 for bools and triggers, the number for ints and floats.</summary>
    public float DefaultValue { get; }
}
