using Peekaboo.Host.Core;

namespace Peekaboo.Tests.Support;

/// <summary>Base for tests in the game-holders collection: every test starts and ends with the holders cleared.</summary>
[Collection(GameHoldersCollection.Name)]
public abstract class HolderReset : IDisposable
{
    protected HolderReset() => ProcessHolders.ResetAll();

    public void Dispose()
    {
        ProcessHolders.ResetAll();
        GC.SuppressFinalize(this);
    }
}
