using System.Runtime.CompilerServices;

namespace Peekaboo.Host.Physics;

/// <summary>Up to four contact points of one pair, stored inline so pair records allocate nothing.</summary>
[InlineArray(MaxCount)]
internal struct ContactPoints
{
    public const int MaxCount = 4;

    private ContactPoint element;
}
