namespace Peekaboo.Tests.Host.Services;

/// <summary>Polls a condition that a background thread makes true; fails after a generous limit.</summary>
internal static class Wait
{
    public static void Until(Func<bool> condition, double seconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "the condition did not come true in time");
            Thread.Sleep(10);
        }
    }
}
