using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Peekaboo.Bench.Rendering;

/// <summary>
/// One frame per measured iteration, so that the buffer swap can run between iterations, outside
/// the measurement: drawing frames back to back without swapping would also time the software
/// rasteriser catching up, which is the swap's work.
/// </summary>
public sealed class OneFramePerIteration : ManualConfig
{
    public OneFramePerIteration() =>
        AddJob(Job.Default
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithWarmupCount(30)
            .WithIterationCount(300)
            // Fully optimised code from the start: a method promoted by tiering in the middle of the
            // few measured frames would count the compiler's allocations as the frame's.
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
}
