using System.Numerics;
using Pentagram.Desktop.Rendering;
using Raylib_cs;

namespace Pentagram.Tests.Desktop.Rendering;

/// <summary>
/// The frame's quad list keeps every quad as it was added, in order and on the texture in use then, however far it
/// has to grow; cleared, it starts again from nothing on the same arrays.
/// </summary>
public class QuadListTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 9)]
    [InlineData(4, 4)]
    [InlineData(4, 37)]
    public void Quads_keep_their_corners_and_textures_in_order_through_growth(int capacity, int quads)
    {
        var list = new QuadList(capacity);
        for (int q = 0; q < quads; q++)
        {
            // A new texture every third quad, so runs of one texture cross the points where the list grows.
            if (q % 3 == 0) list.Use((uint)(100 + q / 3));
            Add(list, q);
        }

        Assert.Equal(quads, list.Count);
        for (int q = 0; q < quads; q++)
        {
            Assert.Equal((uint)(100 + q / 3), list.TextureOf(q));
            for (int corner = 0; corner < 4; corner++)
                Assert.Equal(Corner(q, corner), list.CornerOf(q, corner));
        }
    }

    [Fact]
    public void A_cleared_list_holds_nothing_and_refills_from_its_first_quad()
    {
        var list = new QuadList(2);
        list.Use(7);
        for (int q = 0; q < 5; q++) Add(list, q);
        list.Clear();
        Assert.Equal(0, list.Count);

        Add(list, 40);
        Assert.Equal(1, list.Count);
        Assert.Equal(7u, list.TextureOf(0));
        Assert.Equal(Corner(40, 2), list.CornerOf(0, 2));
    }

    private static void Add(QuadList list, int q)
    {
        var (p0, t0, c0) = Corner(q, 0);
        var (p1, t1, c1) = Corner(q, 1);
        var (p2, t2, c2) = Corner(q, 2);
        var (p3, t3, c3) = Corner(q, 3);
        list.Add(p0, t0, c0, p1, t1, c1, p2, t2, c2, p3, t3, c3);
    }

    // Every corner of every quad differs in all three parts.
    private static (Vector3, Vector2, Color) Corner(int q, int corner) =>
        (new Vector3(q, corner, q * 4 + corner), new Vector2(corner * 0.25f, q * 0.01f), new Color((byte)q, (byte)corner, (byte)(q + corner), (byte)255));
}
