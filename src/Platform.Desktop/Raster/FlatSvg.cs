using System.Globalization;
using System.Xml;

namespace HandyHouse.Platform.Desktop.Raster;

/// <summary>
/// Finds the sprites that are one colour all over: an SVG whose only shape is a plain rectangle
/// filling its whole canvas (the dark layer behind a dialog). At any size every pixel of such a
/// raster is that colour, so a tiny raster stretched over the screen draws the same pixels as
/// one of the screen's size, with a fraction of its memory. Anything else in the file (a
/// second shape, a stroke, a round corner, a transform, a gradient, a style) and it is not
/// flat: the check only ever says yes where it is sure. Answers are kept for the run; call on
/// one thread.
/// </summary>
public sealed class FlatSvg
{
    private const string SvgNamespace = "http://www.w3.org/2000/svg";
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    private readonly Dictionary<string, bool> _known = [];

    public bool IsFlat(string svgPath)
    {
        if (!_known.TryGetValue(svgPath, out bool flat)) _known[svgPath] = flat = Read(svgPath);
        return flat;
    }

    private static bool Read(string path)
    {
        try
        {
            // Opened here, not by name: a reader given a name makes a URI of it first, which
            // costs more than reading the file, and a load asks of every sprite.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // A flat layer is a line of text; a big file is a drawing.
            if (file.Length > 4096) return false;
            using XmlReader xml = XmlReader.Create(file, Settings);
            if (xml.MoveToContent() != XmlNodeType.Element || xml.LocalName != "svg" || xml.NamespaceURI != SvgNamespace) return false;
            if (!Canvas(xml, out float width, out float height) || xml.IsEmptyElement) return false;
            if (!xml.Read() || xml.NodeType != XmlNodeType.Element || xml.LocalName != "rect" || xml.NamespaceURI != SvgNamespace) return false;
            if (!FillsCanvas(xml, width, height)) return false;
            bool empty = xml.IsEmptyElement;
            if (!xml.Read()) return false;
            if (!empty && (xml.NodeType != XmlNodeType.EndElement || !xml.Read())) return false;
            // The svg element ends next: nothing else is drawn.
            return xml.NodeType == XmlNodeType.EndElement && xml.LocalName == "svg" && !xml.Read();
        }
        // A missing or unreadable file is not flat; the raster reports it.
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The canvas is the view box from 0, 0, and the picture's size is the view box's.</summary>
    private static bool Canvas(XmlReader svg, out float width, out float height)
    {
        width = height = 0f;
        string? viewBox = null, w = null, h = null;
        for (bool more = svg.MoveToFirstAttribute(); more; more = svg.MoveToNextAttribute())
        {
            // Namespace declarations draw nothing; any other attribute with a prefix might.
            if (svg.Prefix == "xmlns" || svg.Name == "xmlns") continue;
            if (svg.Prefix.Length != 0) return false;
            switch (svg.LocalName)
            {
                case "viewBox": viewBox = svg.Value; break;
                case "width": w = svg.Value; break;
                case "height": h = svg.Value; break;
                case "version": break;
                default: return false;
            }
        }
        svg.MoveToElement();
        string[] box = (viewBox ?? "").Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (box.Length != 4 || !Number(box[0], out float x) || !Number(box[1], out float y) || x != 0f || y != 0f) return false;
        if (!Number(box[2], out width) || !Number(box[3], out height) || !(width > 0f) || !(height > 0f)) return false;
        return Number(w, out float pw) && Number(h, out float ph) && pw == width && ph == height;
    }

    /// <summary>A rectangle over all of the canvas in one colour, with no outline.</summary>
    private static bool FillsCanvas(XmlReader rect, float width, float height)
    {
        bool wide = false, tall = false, filled = false;
        for (bool more = rect.MoveToFirstAttribute(); more; more = rect.MoveToNextAttribute())
        {
            if (rect.Prefix.Length != 0) return false;
            string value = rect.Value.Trim();
            switch (rect.LocalName)
            {
                case "x" or "y": if (!Number(value, out float at) || at != 0f) return false; break;
                case "width": wide = Number(value, out float w) && w == width; break;
                case "height": tall = Number(value, out float h) && h == height; break;
                case "fill": filled = Colour(value); break;
                case "fill-opacity" or "opacity": if (!Number(value, out float o) || !(o >= 0f && o <= 1f)) return false; break;
                default: return false;
            }
        }
        rect.MoveToElement();
        return wide && tall && filled;
    }

    private static bool Colour(string value) =>
        value.Length is 4 or 7 && value[0] == '#' && !value.AsSpan(1).ContainsAnyExcept("0123456789abcdefABCDEF");

    private static bool Number(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
