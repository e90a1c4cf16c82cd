/*
 * Checks which SVG files FlatSvg reports as one colour all over, and that the report is true of
 * the pixels. Each row of Files is written to a temporary folder and asked about with a new
 * FlatSvg; for the flat ones SvgRaster then draws two sizes, which must agree in every pixel. The
 * last test shows that an instance keeps its first answer for a path, even when the file appears
 * later.
 */
using HandyHouse.Platform.Desktop.Raster;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Raster;

// A sprite of one colour all over is drawn from a few pixels: only a file sure to be that is.
public sealed class FlatSvgTests : IDisposable
{
    /// <summary>
    /// The root is left open, so each row adds its shapes and the closing tag; the rows that vary
    /// the root write their own.
    /// </summary>
    private const string Open = """<svg xmlns="http://www.w3.org/2000/svg" width="400" height="200" viewBox="0 0 400 200">""";

    private readonly string _dir = Directory.CreateTempSubdirectory("hh-flat-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Some of the false rows, such as the named colour and the group, would still paint a single
    /// colour: the accepted form is narrow, and whatever falls outside it is refused. In "short of
    /// the edge" the rectangle reaches 1 + 399 = 400 on the right but leaves the first column bare.
    /// </summary>
    public static TheoryData<string, string, bool> Files => new()
    {
        { "the dark layer", Open + """<rect x="0" y="0" width="400" height="200" fill="#0d1326" fill-opacity="0.6"/></svg>""", true },
        { "short colour, no x and y, opacity, a comment", Open + """<!-- a layer --><rect width="400" height="200" fill="#fff" opacity="0.5"></rect></svg>""", true },
        { "a second shape", Open + """<rect width="400" height="200" fill="#000"/><circle cx="10" cy="10" r="2" fill="#f00"/></svg>""", false },
        { "an outline", Open + """<rect width="400" height="200" fill="#000" stroke="#f00" stroke-width="4"/></svg>""", false },
        { "round corners", Open + """<rect width="400" height="200" rx="20" fill="#000"/></svg>""", false },
        { "short of the edge", Open + """<rect x="1" width="399" height="200" fill="#000"/></svg>""", false },
        { "narrower", Open + """<rect width="399" height="200" fill="#000"/></svg>""", false },
        { "a gradient", Open + """<rect width="400" height="200" fill="url(#g)"/></svg>""", false },
        { "a named colour", Open + """<rect width="400" height="200" fill="red"/></svg>""", false },
        { "a style", Open + """<rect width="400" height="200" fill="#000" style="fill:#f00"/></svg>""", false },
        { "a transform", Open + """<rect width="400" height="200" fill="#000" transform="rotate(10)"/></svg>""", false },
        { "in a group", Open + """<g><rect width="400" height="200" fill="#000"/></g></svg>""", false },
        { "a view box off the origin", """<svg xmlns="http://www.w3.org/2000/svg" width="400" height="200" viewBox="10 0 400 200"><rect width="400" height="200" fill="#000"/></svg>""", false },
        { "a size other than the view box", """<svg xmlns="http://www.w3.org/2000/svg" width="800" height="200" viewBox="0 0 400 200"><rect width="400" height="200" fill="#000"/></svg>""", false },
        { "no view box", """<svg xmlns="http://www.w3.org/2000/svg" width="400" height="200"><rect width="400" height="200" fill="#000"/></svg>""", false },
        { "not SVG's namespace", """<svg width="400" height="200" viewBox="0 0 400 200"><rect width="400" height="200" fill="#000"/></svg>""", false },
        { "a document type", """<!DOCTYPE svg [<!ENTITY c "#000">]>""" + Open + """<rect width="400" height="200" fill="&c;"/></svg>""", false },
        { "broken", Open + """<rect width="400" height="200" fill="#000">""", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_a_plain_rectangle_over_the_whole_canvas_is_flat(string what, string svg, bool flat)
    {
        // The name repeats from case to case, but each case has its own folder and its own
        // FlatSvg, so no kept answer can leak in.
        string path = Path.Combine(_dir, "layer.svg");
        File.WriteAllText(path, svg);
        Assert.True(new FlatSvg().IsFlat(path) == flat, what);
        // The other files have no promise about their pixels, and the broken one cannot be drawn
        // at all.
        if (!flat) return;
        // What the drawing rests on: at any size every pixel is the same.
        byte[] tiny = SvgRaster.Rasterize(path, 4, 4), big = SvgRaster.Rasterize(path, 333, 171);
        // i % 4 picks the channel, so each byte is held against the same channel of the first
        // pixel.
        for (int i = 0; i < tiny.Length; i++) Assert.Equal(tiny[i % 4], tiny[i]);
        // Comparing with the small raster ties both sizes to one colour. Neither size has the 2:1
        // shape of the canvas, so a clear margin or a soft edge would show here.
        for (int i = 0; i < big.Length; i++) Assert.Equal(tiny[i % 4], big[i]);
    }

    [Fact]
    public void A_missing_file_is_not_flat_and_an_answer_is_kept_for_the_run()
    {
        var flat = new FlatSvg();
        string path = Path.Combine(_dir, "later.svg");
        Assert.False(flat.IsFlat(path));
        File.WriteAllText(path, Open + """<rect width="400" height="200" fill="#000"/></svg>""");
        // The file is there now, but this instance has already answered for the path; only the new
        // instance below looks again.
        Assert.False(flat.IsFlat(path));
        Assert.True(new FlatSvg().IsFlat(path));
    }
}
