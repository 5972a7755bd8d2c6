/*
 * Checks what TextureCache treats as the same look. Each test asks one cache twice, with objects
 * that agree or differ in one property, and compares both the texture ids and the number of
 * uploads. Counting builds the cache around a recording upload delegate, so no graphics context is
 * needed.
 */
using Pentagram.Desktop.Rendering;
using Pentagram.Platform;
using Pentagram.Platform.Components;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Rendering;

public class TextureCacheTests
{
    // A look is uploaded once: only a sprite or backdrop that looks different gets a texture of its own.
    [Theory]
    [InlineData("orb", 0.2f, 0, "orb", 0.2f, 0, true)]
    [InlineData("orb", 0.2f, 0, "rune", 0.2f, 0, false)]
    [InlineData("orb", 0.2f, 0, "orb", 0.3f, 0, false)]
    [InlineData("orb", 0.2f, 0, "orb", 0.2f, 7, false)]
    public void A_sprite_shares_the_texture_of_one_that_looks_the_same(string kind, float red, int seed, string otherKind, float otherRed, int otherSeed, bool shared)
    {
        var cache = Counting(out var uploads);
        // Both sprites are separate objects with the same name, so sharing can only come from
        // equal kind, colour and seed.
        var first = cache.For(new Sprite("a", kind, new Rgba(red, 0.5f, 0.5f), seed), Paint);
        var second = cache.For(new Sprite("a", otherKind, new Rgba(otherRed, 0.5f, 0.5f), otherSeed), Paint);
        Assert.Equal(shared, first.Id == second.Id);
        // Equal ids alone would not show that the second request skipped the upload, so the
        // uploads are counted too.
        Assert.Equal(shared ? 1 : 2, uploads.Count);
    }

    /// <summary>
    /// One row is alike in both colour and seed; the others change one of them, and either change
    /// must cost a second upload.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0, 0.2f, 0, true)]
    [InlineData(0.2f, 0, 0.3f, 0, false)]
    [InlineData(0.2f, 0, 0.2f, 1, false)]
    public void A_backdrop_shares_the_texture_of_one_of_the_same_colour_and_seed(float red, int seed, float otherRed, int otherSeed, bool shared)
    {
        var cache = Counting(out var uploads);
        var first = cache.BackdropOf(new MeshRenderer { Color = new Rgba(red, 0.1f, 0.2f), Seed = seed }, _ => Pixels());
        var second = cache.BackdropOf(new MeshRenderer { Color = new Rgba(otherRed, 0.1f, 0.2f), Seed = otherSeed }, _ => Pixels());
        Assert.Equal(shared, first.Id == second.Id);
        Assert.Equal(shared ? 1 : 2, uploads.Count);
    }

    private static Painted Paint(Sprite sprite) => Pixels();

    /// <summary>
    /// Sixteen bytes are 2 by 2 pixels of four bytes. Each call makes a new painting, so the cache
    /// cannot be matching on the painting object.
    /// </summary>
    private static Painted Pixels() => new(new byte[16], 2, 2, 1, repeat: false);

    private static TextureCache Counting(out List<Painted> uploads)
    {
        // A lambda cannot capture an out parameter, so it captures this local, which refers to the
        // same list the caller receives.
        var made = new List<Painted>();
        uploads = made;
        return new TextureCache(painted =>
        {
            made.Add(painted);
            return new Texture2D { Id = (uint)made.Count, Width = painted.Width, Height = painted.Height };
        });
    }
}
