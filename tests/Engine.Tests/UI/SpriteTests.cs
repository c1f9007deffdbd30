/*
 * Checks SpritePainter by reading single pixels of painted shapes, and SpriteRegistry by looking
 * up built-in, unknown and PNG sprites. The registry is static, so Dispose resets it after each
 * test.
 */
using Pinvarra.Engine.UI.Sprites;

namespace Pinvarra.Engine.Tests.UI;

public class SpriteTests : IDisposable
{
    [Fact]
    public void Painted_shapes_have_soft_edges_and_clear_corners()
    {
        var p = new SpritePainter(64, 64).FillRoundedRect(0, 0, 64, 64, 20, Color.white);
        Assert.Equal(0f, p.GetPixel(0, 0).a);
        Assert.Equal(1f, p.GetPixel(32, 32).a);
        Assert.Equal(1f, p.GetPixel(32, 0).a);          // the straight edge is full
        // The pixel's centre (5.5, 6.5) lies about 19.8 from the corner's centre (20, 20), just
        // inside the radius of 20, so it is only partly covered.
        float edge = p.GetPixel(5, 6).a;                 // on the corner's arc
        Assert.InRange(edge, 0.05f, 0.95f);
        var c = new SpritePainter(32, 32).FillCircle(16, 16, 10, new Color(1, 0, 0, 1)).Line(0, 0, 31, 31, 2, new Color(0, 0, 1, 0.5f));
        var mixed = c.GetPixel(16, 16);
        Assert.True(mixed.r > 0.4f && mixed.b > 0.4f && mixed.a > 0.99f, "half-transparent blue over red mixes");
    }

    [Fact]
    public void The_registry_paints_built_in_shapes_on_demand_reads_png_sizes_and_answers_null_for_unknown_names()
    {
        var logged = new List<string>();
        void OnLine(string t, bool e) { if (e) logged.Add(t); }
        Debug.EchoToConsole = false;
        Debug.LineLogged += OnLine;
        try
        {
            var ring = SpriteRegistry.Get(BuiltinSprites.Ring);
            Assert.Same(ring, SpriteRegistry.Get(BuiltinSprites.Ring));
            Assert.Null(SpriteRegistry.Get("Icons/Nope"));
            Assert.Null(SpriteRegistry.Get("Icons/Nope"));
            // Two failed lookups of one name may log one error only.
            Assert.Single(logged);

            string dir = Path.Combine(Path.GetTempPath(), "pinvarra-sprites-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(dir, "Icons"));
            File.WriteAllBytes(Path.Combine(dir, "Icons", "coin.png"), TinyPng(3, 2));
            File.WriteAllBytes(Path.Combine(dir, "broken.png"), new byte[] { 1, 2, 3 });
            // Only coin.png counts; the three bytes of broken.png are no PNG header, and that file
            // must not stop the scan.
            Assert.Equal(1, SpriteRegistry.RegisterPngFolder(dir));
            var coin = SpriteRegistry.Get("Icons/coin")!;
            Assert.Equal((3, 2), (coin.width, coin.height));
            // The name is the path below the folder without its extension. Registering reads the
            // size but leaves the pixels null, so a file without image data will do.
            Assert.Null(coin.pixels);
            Directory.Delete(dir, true);
        }
        finally
        {
            Debug.LineLogged -= OnLine;
            Debug.EchoToConsole = true;
        }
    }

    /// <summary>The first bytes of a PNG: signature and header chunk (enough for the size).</summary>
    static byte[] TinyPng(int w, int h)
    {
        // 8 bytes of signature, 4 of length, 4 of type, 13 of header data and 4 of checksum. Width
        // sits at 16 and height at 20, big-endian; the checksum stays zero.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    public void Dispose() => SpriteRegistry.Reset();
}
