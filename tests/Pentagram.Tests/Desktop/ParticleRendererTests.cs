using Pentagram.Desktop.Rendering;

namespace Pentagram.Tests.Desktop;

public class ParticleRendererTests
{
    // One layer drawn for several must cover as two (or more) of the same would: 1 - (1 - a)^n.
    [Theory]
    [InlineData(0f, 2, 0f)]
    [InlineData(1f, 2, 1f)]
    [InlineData(0.5f, 2, 0.75f)]
    [InlineData(0.2f, 2, 0.36f)]
    [InlineData(0.3f, 1, 0.3f)]
    [InlineData(0.5f, 3, 0.875f)]
    public void A_thinned_layer_is_as_opaque_as_the_layers_it_stands_for(float alpha, int layers, float expected)
    {
        Assert.Equal(expected, ParticleRenderer.Layered(alpha, layers), 5);
    }
}
