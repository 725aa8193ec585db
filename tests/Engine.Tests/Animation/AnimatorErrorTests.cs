/*
 * Checks that mistakes are reported with an exception whose message names the parameter or state
 * at fault. Misusing a finished animator must throw an ArgumentException or a type derived from
 * it, while a faulty definition must throw InvalidOperationException by the time Build returns.
 * Both theories take rows that pair a piece of the expected message with a delegate that makes the
 * mistake.
 */
using StickyRace.Engine.Animation;

namespace StickyRace.Engine.Tests.Animation;

public sealed class AnimatorErrorTests
{
    /// <summary>
    /// Shared by the tests here, which is possible because parameter values belong to the Animator
    /// and each case creates its own.
    /// </summary>
    private static readonly AnimatorController _controller = new AnimatorControllerBuilder()
        .Trigger("OnNext")
        .Bool("use_instance")
        .Int("restarts")
        .Float("Blend")
        .State("A")
        .Build();

    /// <summary>
    /// The texts are matched literally and case-sensitively, "a Int" included, so rewording the
    /// messages means changing these rows.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Misuses => new()
    {
        { "no parameter 'Missing'", a => a.SetTrigger("Missing") },
        { "no parameter 'Missing'", a => a.GetFloat("Missing") },
        { "'restarts' is a Int, not a Trigger", a => a.SetTrigger("restarts") },
        { "'OnNext' is a Trigger, not a Bool", a => a.SetBool("OnNext", true) },
        { "'use_instance' is a Bool, not a Int", a => a.GetInteger("use_instance") },
        { "'Blend' is a Float, not a Bool", a => a.GetBool("Blend") },
        { "'restarts' is a Int, not a Float", a => a.SetFloat("restarts", 1f) },
        { "no state 'Nowhere'", a => a.Play("Nowhere") },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Unknown_or_mistyped_parameters_and_states_are_named_in_the_error(string expected, Action<Animator> misuse)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => misuse(new Animator(_controller)));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are built to have one fault each; where a state is missing, for instance, the
    /// trigger is declared. In the last row 0.5f selects the float form of WhenGreater, which an
    /// Int parameter does not satisfy.
    /// </summary>
    public static TheoryData<string, Func<AnimatorControllerBuilder, AnimatorControllerBuilder>> BadDefinitions => new()
    {
        { "at least one state", b => b.Trigger("t") },
        { "State 'A' is declared twice", b => b.State("A").State("A") },
        { "Parameter 't' is declared twice", b => b.Trigger("t").Bool("t").State("A") },
        { "state 'B', which is not declared", b => b.Trigger("t").State("A").Transition("A", "B", t => t.WhenTrigger("t")) },
        { "state 'B', which is not declared", b => b.State("A").Entry("B") },
        { "parameter 'x', which is not declared", b => b.State("A").Transition("A", "A", t => t.WhenTrigger("x")) },
        { "neither a condition nor an exit time", b => b.State("A").State("B").Transition("A", "B", _ => { }) },
        { "but it is a Bool parameter", b => b.Bool("x").State("A").Transition("A", "A", t => t.WhenTrigger("x")) },
        { "but it is a Trigger parameter", b => b.Trigger("x").State("A").Transition("A", "A", t => t.WhenFalse("x")) },
        { "but it is a Float parameter", b => b.Float("x").State("A").Transition("A", "A", t => t.WhenEquals("x", 1)) },
        { "but it is a Int parameter", b => b.Int("x").State("A").Transition("A", "A", t => t.WhenGreater("x", 0.5f)) },
    };

    [Theory]
    [MemberData(nameof(BadDefinitions))]
    public void Faulty_definitions_fail_at_build_with_the_reason(string expected, Func<AnimatorControllerBuilder, AnimatorControllerBuilder> define)
    {
        // Throws wants exactly this type, unlike ThrowsAny above, which also accepts derived ones.
        var error = Assert.Throws<InvalidOperationException>(() => define(new AnimatorControllerBuilder()).Build());
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Id_based_access_matches_names_and_rejects_foreign_ids()
    {
        var animator = new Animator(_controller);
        var blend = animator.ParameterId("Blend");

        // Written by id and read back by name, so both must lead to the same value; 99 is an id
        // that none of the four parameters has.
        animator.SetFloat(blend, 0.75f);

        Assert.Equal(0.75f, animator.GetFloat("Blend"));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetFloat(99, 1f));
    }
}
