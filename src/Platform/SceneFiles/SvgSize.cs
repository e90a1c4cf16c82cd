using System.Globalization;
using System.Xml;

namespace HandyHouse.Platform.SceneFiles;

/// <summary>
/// The size an SVG file declares, read with System.Xml so the engine needs no native raster
/// library to lay out a scene. The whole file is read, so a cut-off file is caught here too.
/// </summary>
public static class SvgSize
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersInDocument = 64L << 20,
    };

    /// <summary>Width and height in SVG pixels (world size is this / 100). Throws
    /// <see cref="InvalidDataException"/> with the reason when the file is not a usable SVG.</summary>
    public static (float Width, float Height) Read(string path)
    {
        try
        {
            // Opened here, not by name: a reader given a name makes a URI of it first, and that
            // cost more than reading the file (a room reads some sixty).
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            using XmlReader reader = XmlReader.Create(file, Settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                throw new InvalidDataException($"the root element is <{reader.LocalName}>, expected <svg>");
            string? width = reader.GetAttribute("width");
            string? height = reader.GetAttribute("height");
            string? viewBox = reader.GetAttribute("viewBox");
            while (reader.Read()) { }

            float? w = Length(width), h = Length(height);
            if ((w is null || h is null) && ViewBox(viewBox) is var (vw, vh))
            {
                w ??= vw;
                h ??= vh;
            }
            if (w is not > 0f || h is not > 0f || !float.IsFinite(w.Value) || !float.IsFinite(h.Value))
                throw new InvalidDataException("no usable width and height (nor viewBox) on <svg>");
            return (w.Value, h.Value);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"not well-formed XML: {e.Message}", e);
        }
    }

    private static float? Length(string? text)
    {
        if (text is null) return null;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : null;
    }

    private static (float, float)? ViewBox(string? text)
    {
        string[] parts = (text ?? "").Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float w)) return null;
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float h)) return null;
        return (w, h);
    }
}
