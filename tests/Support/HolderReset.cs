using Peekaboo.Host.Core;

namespace Peekaboo.Tests.Support;

/// <summary>
/// Base for tests that read the game's holders (single instances, the event hub) in their own
/// body: unless the test class already made a <see cref="TestWorld"/> (field initializers run
/// first), each test starts on a fresh host of its own, so its holders are new; a world made
/// later takes over as current. Tests on other threads run meanwhile on hosts of their own and
/// never see these holders.
/// </summary>
public abstract class HolderReset
{
    protected HolderReset()
    {
        if (!TestHosts.InTest)
        {
            TestHosts.Enter(new GameHost());
        }
    }
}
