/*
 * Gathers the conditions, exit time, blend length and self-transition flag of one transition,
 * holding states and parameters as names. Each When method records a comparison mode, a float
 * threshold and the parameter kinds it suits. Build later receives two lookup functions from the
 * controller builder, swaps the names for real objects and rejects a condition whose parameter has
 * the wrong kind. That check has to wait until then, since a parameter may be declared after the
 * transition that tests it.
 */
namespace StickyRace.Engine.Animation;

/// <summary>Describes the conditions and timing of one transition.</summary>
public sealed class AnimatorTransitionBuilder
{
    private readonly List<(string Parameter, AnimatorConditionMode Mode, float Threshold, Accepts Accepts)> _conditions = [];
    /// <summary>
    /// Null means that no exit time was set, which Build tells apart from a set value of 0.
    /// </summary>
    private float? _exitTime;
    private float _duration;
    private bool _canTransitionToSelf;

    internal AnimatorTransitionBuilder(string? source, string destination)
    {
        Source = source;
        Destination = destination;
    }

    internal string? Source { get; }

    internal string Destination { get; }

    /// <summary>
    /// Triggers and bools share the If mode, so the Accepts value is what distinguishes them:
    /// WhenTrigger on a Bool parameter fails in Build.
    /// </summary>
    public AnimatorTransitionBuilder WhenTrigger(string trigger) => Add(trigger, AnimatorConditionMode.If, 0f, Accepts.Trigger);

    public AnimatorTransitionBuilder WhenTrue(string boolParameter) => Add(boolParameter, AnimatorConditionMode.If, 0f, Accepts.Bool);

    public AnimatorTransitionBuilder WhenFalse(string boolParameter) => Add(boolParameter, AnimatorConditionMode.IfNot, 0f, Accepts.Bool);

    /// <summary>
    /// Equality tests are limited to Int parameters, although the threshold is stored as a float
    /// like the others.
    /// </summary>
    public AnimatorTransitionBuilder WhenEquals(string intParameter, int value) => Add(intParameter, AnimatorConditionMode.Equals, value, Accepts.Int);

    public AnimatorTransitionBuilder WhenNotEqual(string intParameter, int value) => Add(intParameter, AnimatorConditionMode.NotEqual, value, Accepts.Int);

    /// <summary>
    /// Accepts Float parameters too, because a whole-number argument picks this overload:
    /// WhenGreater("speed", 1) must also work when speed is a Float.
    /// </summary>
    public AnimatorTransitionBuilder WhenGreater(string intParameter, int value) => Add(intParameter, AnimatorConditionMode.Greater, value, Accepts.IntOrFloat);

    public AnimatorTransitionBuilder WhenLess(string intParameter, int value) => Add(intParameter, AnimatorConditionMode.Less, value, Accepts.IntOrFloat);

    /// <summary>
    /// An argument such as 0.5f selects this overload, and an Int parameter is then rejected in
    /// Build.
    /// </summary>
    public AnimatorTransitionBuilder WhenGreater(string floatParameter, float value) => Add(floatParameter, AnimatorConditionMode.Greater, value, Accepts.Float);

    public AnimatorTransitionBuilder WhenLess(string floatParameter, float value) => Add(floatParameter, AnimatorConditionMode.Less, value, Accepts.Float);

    /// <summary>Waits until the source state's normalized time reaches <paramref name="normalizedTime"/> (1 = its full length).</summary>
    public AnimatorTransitionBuilder AfterExitTime(float normalizedTime = 1f)
    {
        // The negated comparison also catches NaN, for which seconds or time >= 0 is false; a
        // plain "< 0" test would let it through.
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Exit time must be a finite value of 0 or more.");
        }

        // A repeated call overwrites the earlier value, whereas conditions accumulate.
        _exitTime = normalizedTime;
        return this;
    }

    /// <summary>Blends into the destination over <paramref name="seconds"/>: both states update until the source exits.</summary>
    public AnimatorTransitionBuilder BlendOver(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Blend length must be a finite value of 0 or more.");
        }

        _duration = seconds;
        return this;
    }

    /// <summary>Lets an any-state transition re-enter the state the machine is already in.</summary>
    public AnimatorTransitionBuilder AllowTransitionToSelf()
    {
        _canTransitionToSelf = true;
        return this;
    }

    /// <summary>
    /// The lookup functions throw on an undeclared name, so a transition that is returned has all
    /// its references resolved.
    /// </summary>
    internal AnimatorTransition Build(Func<string, AnimatorParameter> parameter, Func<string, AnimatorState> state)
    {
        var name = $"{Source ?? "Any State"} -> {Destination}";
        // A blend length or the self-transition flag does not count here, since neither holds the
        // transition back.
        if (_conditions.Count == 0 && _exitTime is null)
        {
            throw new InvalidOperationException($"Transition {name} has neither a condition nor an exit time, so it would fire on every update.");
        }

        var conditions = new AnimatorCondition[_conditions.Count];
        for (var i = 0; i < conditions.Length; i++)
        {
            var (parameterName, mode, threshold, accepts) = _conditions[i];
            var p = parameter(parameterName);
            // Needs the resolved parameter, because its declared type is unknown while the
            // conditions are being collected.
            CheckKind(name, p, mode, accepts);
            conditions[i] = new AnimatorCondition(p, mode, threshold);
        }

        return new AnimatorTransition(Source is null ? null : state(Source), state(Destination), conditions, _exitTime, _duration, _canTransitionToSelf);
    }

    private static void CheckKind(string transition, AnimatorParameter p, AnimatorConditionMode mode, Accepts accepts)
    {
        // The last arm handles IntOrFloat. A new Accepts member without its own arm would silently
        // be treated the same way.
        var fits = accepts switch
        {
            Accepts.Trigger => p.Type is AnimatorParameterType.Trigger,
            Accepts.Bool => p.Type is AnimatorParameterType.Bool,
            Accepts.Int => p.Type is AnimatorParameterType.Int,
            Accepts.Float => p.Type is AnimatorParameterType.Float,
            _ => p.Type is AnimatorParameterType.Int or AnimatorParameterType.Float,
        };
        if (!fits)
        {
            // The mode and Accepts names appear in this text, so renaming those members changes
            // the message.
            throw new InvalidOperationException($"Transition {transition} tests '{p.Name}' with {mode} meant for {accepts}, but it is a {p.Type} parameter.");
        }
    }

    private AnimatorTransitionBuilder Add(string parameter, AnimatorConditionMode mode, float threshold, Accepts accepts)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add((parameter, mode, threshold, accepts));
        return this;
    }

    /// <summary>
    /// Records what the calling When method allows, which the mode alone cannot say: Greater may
    /// mean Float alone or either number kind.
    /// </summary>
    private enum Accepts
    {
        Trigger,
        Bool,
        Int,
        Float,
        IntOrFloat,
    }
}
