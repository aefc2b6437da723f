/*
 * Pins the bit layout of layer masks and their limit of 32 layers.
 */
using Peekaboo.Host.Physics;

namespace Peekaboo.Tests.Host.Physics;

public class LayerMaskTests
{
    [Fact]
    public void Masks_hold_one_bit_per_layer_and_an_index_past_the_last_is_refused()
    {
        Assert.Equal(0b1001, (LayerMask.FromLayer(3) | LayerMask.FromLayer(0)).Value);
        Assert.Equal(-1, LayerMask.Everything.Value);
        Assert.False(LayerMask.Nothing.Contains(0));
        // A plain 1 << 32 wraps to 1 in C#, so without a range check this would test layer 0 and
        // say true.
        Assert.False(LayerMask.Everything.Contains(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayer(32));
    }
}
