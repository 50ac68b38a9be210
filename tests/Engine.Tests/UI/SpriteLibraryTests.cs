/*
 * Checks the pictures that SpriteLibrary draws, by reading their pixels, and the rules for which
 * host owns them. The library is static but its pictures belong to a host, so a HeadlessHost is
 * created before pictures are fetched, even where the test never uses the variable. The last test
 * draws ahead before there is a host and follows those pictures into the first one.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Tests.UI;

public class SpriteLibraryTests
{
    /// <summary>
    /// Pixel y grows downwards, so small y values are near the top of a picture.
    /// </summary>
    private static int Alpha(Sprite s, int x, int y) => s.Image.GetPixel(x, y).A;

    [Fact]
    public void Every_picture_is_drawn_with_solid_insides_clear_surroundings_and_soft_edges()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        foreach (var name in SpriteLibrary.Names)
        {
            var s = SpriteLibrary.Get(name);
            int opaque = 0, clear = 0, partial = 0;
            var px = s.Image.Pixels;
            // Pixels take four bytes with alpha last, so the loop reads bytes 3, 7, 11 and so on,
            // and sorts them into solid, clear and partly covered.
            for (var i = 3; i < px.Length; i += 4)
            {
                if (px[i] == 255) opaque++;
                else if (px[i] == 0) clear++;
                else partial++;
            }
            // The soft shadow is exempt because it need not reach full alpha anywhere.
            if (name != nameof(SpriteLibrary.SoftShadow)) Assert.True(opaque > 0, $"{name} has no solid part");
            Assert.True(partial > 0, $"{name} has hard, aliased edges");
            // A picture with a border is stretched as a background and may reach its edges, so
            // clear pixels are demanded only of those without one.
            if (s.Border.IsNone) Assert.True(clear > 0, $"{name} fills its whole square");
        }
    }

    [Fact]
    public void Shapes_are_where_they_should_be()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var star = SpriteLibrary.StarFilled;
        Assert.Equal(255, Alpha(star, 64, 68));   // centre
        Assert.Equal(0, Alpha(star, 4, 124));     // bottom-left corner, between the legs
        Assert.True(Alpha(SpriteLibrary.StarEmpty, 64, 20) > 200); // the outline reaches the top point
        // The same pixel is fully opaque in the filled star, so this tells the two apart.
        Assert.Equal(0, Alpha(SpriteLibrary.StarEmpty, 64, 68)); // and is hollow

        var lockIcon = SpriteLibrary.Padlock;
        Assert.Equal(0, Alpha(lockIcon, 64, 82));    // keyhole
        Assert.Equal(255, Alpha(lockIcon, 40, 100)); // body
        Assert.Equal(0, Alpha(lockIcon, 64, 40));    // inside the shackle

        var right = SpriteLibrary.ArrowRight;
        var left = SpriteLibrary.ArrowLeft;
        Assert.Equal(255, Alpha(right, 96, 64)); // head on the right
        Assert.Equal(0, Alpha(right, 22, 40));
        // Mirroring on a width of 128 moves the head from x 96 to x 32.
        Assert.Equal(255, Alpha(left, 128 - 96, 64)); // mirrored
        Assert.Equal(255, Alpha(SpriteLibrary.ArrowUp, 64, 32));
        Assert.Equal(255, Alpha(SpriteLibrary.ArrowDown, 64, 96));
    }

    [Fact]
    public void Backgrounds_are_9_slice_and_edges_do_not_darken_when_filtered()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        foreach (var s in new[] { SpriteLibrary.Panel, SpriteLibrary.ButtonBackground, SpriteLibrary.Pill, SpriteLibrary.SoftShadow })
        {
            Assert.False(s.Border.IsNone, s.Name);
        }
        // Fully transparent pixels next to a white shape keep its white, so bilinear filtering gives no dark fringe.
        var c = SpriteLibrary.Dot.Image.GetPixel(0, 0);
        Assert.Equal((0, 255, 255, 255), (c.A, c.R, c.G, c.B));
    }

    [Fact]
    public void Each_host_gets_its_own_pictures_and_unknown_names_are_refused()
    {
        Sprite first;
        // Host a is disposed at the end of this statement, but the reference to its coin is kept
        // for comparison with the one from b.
        using (var a = new HeadlessHost(keepStoreInMemory: true)) first = SpriteLibrary.Coin;
        using var b = new HeadlessHost(keepStoreInMemory: true);
        Assert.NotSame(first, SpriteLibrary.Coin);
        // The property and the lookup by name must share one cached picture within a host.
        Assert.Same(SpriteLibrary.Coin, SpriteLibrary.Get("Coin"));
        Assert.Throws<KeyNotFoundException>(() => SpriteLibrary.Get("Nope"));
    }

    [Fact]
    public void Pictures_drawn_ahead_go_to_the_first_host_only_and_match_a_drawing_made_on_demand()
    {
        // This must come before host a is created, as the first host is the one that takes over
        // the waiting pictures.
        SpriteLibrary.DrawAhead(threads: 2);
        Assert.Equal(SpriteLibrary.Names.Count, SpriteLibrary.WaitingAhead);
        var early = new Dictionary<string, Sprite>();
        using (var a = new HeadlessHost(keepStoreInMemory: true))
        {
            // Fetching each name uses up the whole waiting stock, so host b has to draw its own
            // and gives a true comparison.
            foreach (var name in SpriteLibrary.Names) early[name] = SpriteLibrary.Get(name);
            Assert.Equal(0, SpriteLibrary.WaitingAhead);
        }
        using var b = new HeadlessHost(keepStoreInMemory: true);
        foreach (var name in SpriteLibrary.Names)
        {
            var fresh = SpriteLibrary.Get(name);
            Assert.NotSame(early[name], fresh);
            Assert.Equal(fresh.Name, early[name].Name);
            Assert.Equal(fresh.Border, early[name].Border);
            // Bytes are compared, not just sizes, so drawing on several threads may not change a
            // single pixel.
            Assert.True(fresh.Image.Pixels.AsSpan().SequenceEqual(early[name].Image.Pixels), $"{name} drawn ahead differs from one drawn on demand");
        }
    }
}
