/*
 * Checks that a layer mask keeps one bit per layer number from 0 to 31 when it is built, edited,
 * queried and converted to int.
 */
using Nightveil.Engine.Physics;

namespace Nightveil.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 3, 8 }, (1 << 3) | (1 << 8))]
    [InlineData(new[] { 8, 8 }, 1 << 8)]
    [InlineData(new[] { 31 }, int.MinValue)]
    public void GetMask_sets_one_bit_per_layer(int[] layers, int expected)
    {
        Assert.Equal(expected, LayerMask.GetMask(layers));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(layer));
    }

    [Fact]
    public void A_mask_converts_to_int_and_knows_its_layers()
    {
        LayerMask mask = LayerMask.GetMask(2, 31);
        // Bits 2 and 31 become 31 and 4. Layer 31 is the sign bit, hence int.MinValue in the
        // expected value.
        int asInt = mask.Without(2).With(4);

        Assert.True(mask.Contains(31));
        Assert.False(mask.Contains(3));
        Assert.Equal((1 << 4) | int.MinValue, asInt);
    }
}
