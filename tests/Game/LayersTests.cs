/*
 * Pins the layer numbers and the bit masks built from them. A layer's index is its bit position in
 * a mask, so renumbering a layer changes the literal values here. Looking up an unknown name gives
 * -1, while building a mask from one throws.
 */
using Peekaboo.Host.Physics;
using Project.Development;

namespace Peekaboo.Tests.Game;

public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Character", 1)]
    [InlineData("Water", 2)]
    [InlineData("Cage", 3)]
    [InlineData("Coin", 4)]
    [InlineData("InteractionCollider", 5)]
    [InlineData("NoSuchLayer", -1)]
    public void Names_and_indices_map_both_ways(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(layer < 0 ? string.Empty : name, Layers.LayerToName(layer));
    }

    [Fact]
    public void The_occluder_mask_of_the_locators_keeps_every_layer_but_four()
    {
        var mask = Layers.EverythingExcept("Character", "Cage", "Coin", "InteractionCollider");

        Assert.True(mask.Contains(Layers.Default));
        Assert.True(mask.Contains(Layers.Water));
        // Layer 31 is the highest bit and is not among the names listed above; masks made by
        // exclusion still contain it.
        Assert.True(mask.Contains(31));
        Assert.False(mask.Contains(Layers.Character));
        Assert.False(mask.Contains(Layers.Cage));
        Assert.False(mask.Contains(Layers.Coin));
        Assert.False(mask.Contains(Layers.InteractionCollider));
        // Character, Cage, Coin and InteractionCollider are bits 1, 3, 4 and 5, which make
        // 0b111010; the mask is its complement.
        Assert.Equal(~0b111010, mask.Value);
    }

    [Fact]
    public void Masks_combine_and_an_unknown_name_is_refused()
    {
        Assert.Equal(0b1001, Layers.Mask("Default", "Cage").Value);
        // The names come in the opposite order on the left, so the equality also shows that order
        // does not matter.
        Assert.Equal(Layers.Mask("Cage", "Default"), LayerMask.FromLayer(Layers.Cage) | LayerMask.FromLayer(Layers.Default));
        Assert.Contains("Wat", Assert.Throws<ArgumentException>(() => Layers.Mask("Wat")).Message);
    }
}
