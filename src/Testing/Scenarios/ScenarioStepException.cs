namespace Peekaboo.Testing.Scenarios;

/// <summary>A scenario's named step that failed; the cause is the inner exception, which reports print below it.</summary>
public sealed class ScenarioStepException : Exception
{
    /// <param name="step">The name of the step that failed.</param>
    /// <param name="cause">What failed in it.</param>
    public ScenarioStepException(string step, Exception cause)
        : base($"step \"{step}\" failed", cause)
    {
        Step = step;
    }

    /// <summary>The name of the step that failed.</summary>
    public string Step { get; }
}
