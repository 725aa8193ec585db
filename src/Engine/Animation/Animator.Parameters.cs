/*
 * Stores and reads an animator's parameter values and tests transition conditions against them.
 * The name overloads turn the name into an id and call the id overloads, which check range and
 * kind before touching an array. Setters only store: nothing moves until Update looks for a
 * transition and reaches Holds through Passes. A trigger stays set until ResetTrigger clears it or
 * a transition that tests it is taken.
 */
namespace StickyRace.Engine.Animation;

/// <summary>Parameter access by name, or by id (<see cref="ParameterId"/>) where a name lookup per frame is not wanted.</summary>
public sealed partial class Animator
{
    // Floats live in _values; bools and triggers as 0/1 in _values; ints in _ints.
    private readonly float[] _values;
    /// <summary>
    /// Both arrays have a slot for each parameter, indexed by the same id; the parameter's kind
    /// decides which array counts.
    /// </summary>
    private readonly int[] _ints;

    /// <summary>The id of a parameter for the id-based setters and getters; throws for an unknown name.</summary>
    public int ParameterId(string name) => Controller.GetParameter(name).Index;

    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void SetTrigger(int id) => _values[Checked(id, AnimatorParameterType.Trigger)] = 1f;

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public void ResetTrigger(int id) => _values[Checked(id, AnimatorParameterType.Trigger)] = 0f;

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public void SetBool(int id, bool value) => _values[Checked(id, AnimatorParameterType.Bool)] = value ? 1f : 0f;

    /// <summary>The value of a bool, or whether a trigger is set and not yet consumed.</summary>
    public bool GetBool(string name) => GetBool(ParameterId(name));

    public bool GetBool(int id)
    {
        // Two kinds are accepted, so only the range is checked first. Reading a trigger does not
        // consume it.
        var type = Controller.ParameterArray[CheckedId(id)].Type;
        return type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger
            ? _values[id] != 0f
            : throw WrongKind(id, AnimatorParameterType.Bool);
    }

    public void SetInteger(string name, int value) => SetInteger(ParameterId(name), value);

    public void SetInteger(int id, int value) => _ints[Checked(id, AnimatorParameterType.Int)] = value;

    public int GetInteger(string name) => GetInteger(ParameterId(name));

    public int GetInteger(int id) => _ints[Checked(id, AnimatorParameterType.Int)];

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public void SetFloat(int id, float value) => _values[Checked(id, AnimatorParameterType.Float)] = value;

    public float GetFloat(string name) => GetFloat(ParameterId(name));

    public float GetFloat(int id) => _values[Checked(id, AnimatorParameterType.Float)];

    private bool Holds(AnimatorCondition condition)
    {
        var index = condition.Parameter.Index;
        var isInt = condition.Parameter.Type == AnimatorParameterType.Int;
        // Equality tests cut the threshold to an int, so 3.0 matches 3; the ordered tests keep its
        // fraction, so an int 3 is Greater than 2.5. An unlisted mode never passes.
        return condition.Mode switch
        {
            AnimatorConditionMode.If => _values[index] != 0f,
            AnimatorConditionMode.IfNot => _values[index] == 0f,
            AnimatorConditionMode.Equals => _ints[index] == (int)condition.Threshold,
            AnimatorConditionMode.NotEqual => _ints[index] != (int)condition.Threshold,
            AnimatorConditionMode.Greater => isInt ? _ints[index] > condition.Threshold : _values[index] > condition.Threshold,
            AnimatorConditionMode.Less => isInt ? _ints[index] < condition.Threshold : _values[index] < condition.Threshold,
            _ => false,
        };
    }

    private int Checked(int id, AnimatorParameterType type) =>
        Controller.ParameterArray[CheckedId(id)].Type == type ? id : throw WrongKind(id, type);

    /// <summary>
    /// The cast turns a negative id into a huge one, -1 into 4294967295, so one comparison rejects
    /// both ends.
    /// </summary>
    private int CheckedId(int id) =>
        (uint)id < (uint)_values.Length
            ? id
            : throw new ArgumentOutOfRangeException(nameof(id), id, "No parameter has this id in the animator's controller.");

    /// <summary>
    /// Returns the exception for the caller to throw; the id must already be in range, as it
    /// indexes the array here.
    /// </summary>
    private ArgumentException WrongKind(int id, AnimatorParameterType wanted)
    {
        var parameter = Controller.ParameterArray[id];
        return new ArgumentException($"Parameter '{parameter.Name}' is a {parameter.Type}, not a {wanted}.", nameof(id));
    }
}
