/*
 * Checks that adding the social component initializes the SDK and that one pause and return leaves
 * two activate_app lines: one from the start and one from the resume.
 */
using Peekaboo.Tests.Support;
using Project.Development;

namespace Peekaboo.Tests.Game.Services;

public sealed class SocialTests : HolderReset
{
    [Fact]
    public void The_social_sdk_starts_with_an_activation_and_reports_one_more_on_each_return_from_a_pause()
    {
        var world = new TestWorld();
        world.Add<Facebook>("social");
        ApplicationLifecycle.NotifyPauseChanged(true);
        ApplicationLifecycle.NotifyPauseChanged(false);

        Assert.True(world.Host.Services.Social.IsInitialized);
        Assert.Equal(2, world.Host.Services.AnalyticsLines.Lines.Count(l => l.Contains("\"source\":\"social\",\"name\":\"activate_app\"", StringComparison.Ordinal)));
    }
}
