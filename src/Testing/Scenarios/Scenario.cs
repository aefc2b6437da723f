namespace Peekaboo.Testing.Scenarios;

/// <summary>
/// Named steps for tests that read as a sequence ("start hide", "seeker sees hider", "caged"): a
/// step that fails, by a failed check or any other exception, fails with its name, the cause
/// under it, so the report says which step broke without counting lines.
/// </summary>
public static class Scenario
{
    /// <summary>Runs <paramref name="step"/>; a failure comes out as a <see cref="ScenarioStepException"/> naming <paramref name="name"/>.</summary>
    public static void Step(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception failure)
        {
            throw new ScenarioStepException(name, failure);
        }
    }

    /// <summary>Runs <paramref name="step"/> and returns what it gives; a failure comes out as a <see cref="ScenarioStepException"/> naming <paramref name="name"/>.</summary>
    public static T Step<T>(string name, Func<T> step)
    {
        try
        {
            return step();
        }
        catch (Exception failure)
        {
            throw new ScenarioStepException(name, failure);
        }
    }
}
