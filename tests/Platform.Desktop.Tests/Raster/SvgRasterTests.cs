/*
 * Checks SvgRaster, which turns an SVG file into RGBA bytes, and SvgPictures, which keeps parsed
 * files between drawings. Most tests write a small picture to a temporary folder, draw it and
 * compare single pixels or whole buffers. Rasterize returns a tightly packed array, while
 * RasterizeInto writes to the caller's buffer with a given row length in bytes. A file that cannot
 * be drawn gives an InvalidDataException when drawn and a reason as text from Check.
 */
using HandyHouse.Platform.Desktop.Raster;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Raster;

// Sprites become straight-alpha RGBA pixels at the size they are drawn.
public sealed class SvgRasterTests : IDisposable
{
    // A 40 x 20 picture: a red circle of radius 8 in the middle, everything else clear.
    private const string Dot = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><circle cx="20" cy="10" r="8" fill="#ff0000" fill-opacity="0.5"/></svg>""";

    private readonly string _dir = Directory.CreateTempSubdirectory("hh-raster-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string name, string text)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Rows are taken as tightly packed, four bytes a pixel: in an 80 wide picture (40, 20) starts
    /// at byte (20 * 80 + 40) * 4 = 6560.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Fact]
    public void A_known_file_reads_its_size_and_draws_at_the_size_asked()
    {
        string path = Write("dot.svg", Dot);
        Assert.Equal((40f, 20f), SvgRaster.ReadSize(path));

        // Twice the size of the file, so the middle moves to (40, 20) and the radius grows to 16.
        byte[] rgba = SvgRaster.Rasterize(path, 80, 40);
        Assert.Equal(80 * 40 * 4, rgba.Length);
        // Straight alpha: the half-transparent red keeps its full red, not a premultiplied half.
        (byte r, byte g, byte b, byte a) = Pixel(rgba, 80, 40, 20);
        Assert.InRange(r, 250, 255);
        Assert.Equal((0, 0), (g, b));
        // Half of 255 is 127.5; the range leaves room for rounding.
        Assert.InRange(a, 120, 135);
        Assert.Equal((0, 0, 0, 0), Pixel(rgba, 80, 0, 0));
        Assert.Equal((0, 0, 0, 0), Pixel(rgba, 80, 79, 39));
        // The circle is 32 px across at this scale: 13 px from the middle is inside, 19 px is not.
        Assert.NotEqual(0, Pixel(rgba, 80, 53, 20).A);
        Assert.Equal(0, Pixel(rgba, 80, 59, 20).A);
    }

    [Fact]
    public void Drawing_into_a_larger_buffer_gives_the_same_pixels_and_leaves_the_rest_alone()
    {
        string path = Write("dot.svg", Dot);
        byte[] alone = SvgRaster.Rasterize(path, 80, 40);
        // Rows of 82 pixels with one left over on each side, as on an atlas page.
        const int stride = 82 * 4, offset = stride + 4;
        // 42 rows are the 40 of the picture with one spare above and one below.
        byte[] framed = new byte[stride * 42];
        // A known filler shows any byte written outside the picture.
        Array.Fill(framed, (byte)0xAB);
        // The span starts at the picture's first pixel, one row and one pixel in, and each next
        // row lies a full 328 bytes on, not 320.
        SvgRaster.RasterizeInto(path, 80, 40, framed.AsSpan(offset), stride);
        for (int y = 0; y < 42; y++)
            for (int x = 0; x < 82 * 4; x++)
            {
                bool inside = y >= 1 && y <= 40 && x >= 4 && x < 81 * 4;
                // Undoes the frame of one row and four bytes: byte 4 of row 1 is byte 0 of the
                // picture drawn alone.
                byte expected = inside ? alone[(y - 1) * 80 * 4 + x - 4] : (byte)0xAB;
                if (framed[y * stride + x] != expected) Assert.Fail($"byte {x} of row {y} is {framed[y * stride + x]}, not {expected}");
            }
        // One byte short of the 12800 needed.
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRaster.RasterizeInto(path, 80, 40, new byte[80 * 40 * 4 - 1], 80 * 4));
        // The buffer is long enough here, but a row step of 316 bytes is less than the 320 of a
        // row, so rows would overlap.
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRaster.RasterizeInto(path, 80, 40, new byte[80 * 40 * 4], 79 * 4));
    }

    [Fact]
    public void A_content_sprite_draws_something()
    {
        string sprite = Path.Combine(AppContext.BaseDirectory, "Raster", "panel.svg");
        (float w, float h) = SvgRaster.ReadSize(sprite);
        byte[] rgba = SvgRaster.Rasterize(sprite, (int)w, (int)h);
        // Every fourth byte, from the fourth on, is an alpha.
        Assert.Contains(rgba.Where((_, i) => i % 4 == 3), alpha => alpha == 255);
        Assert.Null(SvgRaster.Check(sprite));
    }

    [Theory]
    [InlineData("cut off", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect""")]
    [InlineData("not xml", "hello")]
    public void A_broken_file_is_an_error_not_a_crash(string name, string text)
    {
        string path = Write(name + ".svg", text);
        // Text that is not XML and XML that breaks off must give the same exception type, so a
        // caller has one to catch.
        Assert.Throws<InvalidDataException>(() => SvgRaster.Rasterize(path, 10, 10));
        Assert.NotNull(SvgRaster.Check(path));
    }

    [Fact]
    public void A_missing_file_is_an_error_that_names_it()
    {
        string path = Path.Combine(_dir, "nothing.svg");
        Assert.Contains("nothing.svg", SvgRaster.Check(path));
        Assert.Throws<InvalidDataException>(() => SvgRaster.Rasterize(path, 10, 10));
    }

    [Fact]
    public void A_file_parsed_once_for_a_load_draws_every_size_as_a_fresh_parse_does_and_a_broken_one_fails_each_time()
    {
        string path = Write("dot.svg", Dot);
        var pictures = new SvgPictures();
        // The first size comes back at the end, to show that drawing another size in between
        // changes nothing in the kept picture.
        foreach ((int w, int h) in new[] { (80, 40), (33, 17), (80, 40) })
        {
            byte[] shared = new byte[w * h * 4];
            pictures.RasterizeInto(path, w, h, shared, w * 4);
            Assert.Equal(SvgRaster.Rasterize(path, w, h), shared);
        }
        // Changed on disk: the load still draws what it parsed; after Clear, the new file.
        File.WriteAllText(path, Dot.Replace("#ff0000", "#0000ff", StringComparison.Ordinal));
        byte[] kept = new byte[80 * 40 * 4];
        pictures.RasterizeInto(path, 80, 40, kept, 80 * 4);
        // Rasterize reads the file afresh and draws blue, while the kept picture is still red.
        Assert.NotEqual(SvgRaster.Rasterize(path, 80, 40), kept);
        pictures.Clear();
        pictures.RasterizeInto(path, 80, 40, kept, 80 * 4);
        Assert.Equal(SvgRaster.Rasterize(path, 80, 40), kept);

        string broken = Write("broken.svg", "hello");
        // The second try must fail like the first, so a failed parse may not be kept as a picture.
        // The buffer fits 10 x 10 pixels exactly, which leaves the file as the only cause.
        for (int i = 0; i < 2; i++)
            Assert.Throws<InvalidDataException>(() => pictures.RasterizeInto(broken, 10, 10, new byte[400], 40));
        pictures.Clear();
    }
}
