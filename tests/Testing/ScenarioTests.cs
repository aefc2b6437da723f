/*
 * Checks both forms of Scenario.Step, with and without a return value. A failing body must surface
 * as ScenarioStepException carrying the step's name and the very exception thrown; passing bodies
 * must run once each, in call order.
 */
namespace Peekaboo.Tests.Testing;

public sealed class ScenarioTests
{
    private const string Name = "the seeker catches the first hider";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_step_fails_with_its_name_and_keeps_the_cause(bool givesValue)
    {
        var cause = new InvalidOperationException("no hider left");
        // A body that only throws fits both overloads, so the explicit int picks the
        // value-returning one for the true case.
        Action run = givesValue
            ? () => Scenario.Step<int>(Name, () => throw cause)
            : () => Scenario.Step(Name, () => throw cause);

        var failure = Assert.Throws<ScenarioStepException>(run);

        Assert.Equal(Name, failure.Step);
        Assert.Equal($"step \"{Name}\" failed", failure.Message);
        Assert.Same(cause, failure.InnerException);
    }

    [Fact]
    public void Steps_that_pass_run_once_in_order_and_hand_back_their_value()
    {
        var ran = new List<string>();

        Scenario.Step("start hide", () => ran.Add("start hide"));
        var caught = Scenario.Step("seeker sees hider", () =>
        {
            ran.Add("seeker sees hider");
            return 1;
        });

        Assert.Equal(["start hide", "seeker sees hider"], ran);
        Assert.Equal(1, caught);
    }
}
