/*
 * Runs the same replay program twice, one after the other, and compares their printed poses as
 * text.
 */
namespace Peekaboo.Tests.Host.Physics;

/// <summary>A seeded physics scene replays bit for bit in another process, where .NET seeds its hashing anew.</summary>
public sealed class CrossProcessReplayTests
{
    [Fact]
    public void A_crowded_scene_ends_in_the_same_poses_in_two_processes()
    {
        var dll = ToolProgram.Locate("PhysicsReplayChild");
        var first = Run(dll);
        var second = Run(dll);

        // Checking for 24 lines first keeps two empty outputs from passing as equal.
        Assert.Equal(24, first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(first, second);
    }

    private static string Run(string dll)
    {
        using var process = ToolProgram.Start(dll);
        // Both streams are read before waiting; a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the replay child did not finish");
        Assert.True(process.ExitCode == 0, errors.Result);
        return output.Result;
    }
}
