using System.Collections.Concurrent;
using SkiaSharp;
using Svg.Skia;

namespace HandyHouse.Platform.Desktop.Raster;

/// <summary>
/// SVG sprites to raw RGBA pixels (8 bits a channel, straight alpha, rows top to bottom), ready
/// to upload as a texture. <see cref="Rasterize"/> throws <see cref="InvalidDataException"/> on a
/// missing or broken file; <see cref="Check"/> gives the same fault as text, which is what
/// <c>ContentCheck.Run(..., deepSpriteCheck: SvgRaster.Check)</c> wants. Each call parses the file
/// anew and is safe to run in parallel; <see cref="SvgPictures"/> parses each file once for a
/// load.
/// </summary>
public static class SvgRaster
{
    /// <summary>The SVG's own size in pixels (world size is this / 100), as Skia reads it.</summary>
    public static (float Width, float Height) ReadSize(string svgPath)
    {
        using var svg = new SKSvg();
        SKPicture picture = Load(svg, svgPath);
        SKRect box = picture.CullRect;
        return (box.Width, box.Height);
    }

    public static byte[] Rasterize(string svgPath, int widthPx, int heightPx)
    {
        CheckSize(widthPx, heightPx);
        byte[] pixels = new byte[widthPx * heightPx * 4];
        RasterizeInto(svgPath, widthPx, heightPx, pixels, widthPx * 4);
        return pixels;
    }

    /// <summary>Draws into rows of <paramref name="rowBytes"/> bytes each, from the start of
    /// <paramref name="destination"/>; bytes beyond the drawn width of a row are left alone, so
    /// a sprite can go straight into a larger buffer without a copy.</summary>
    public static void RasterizeInto(string svgPath, int widthPx, int heightPx, Span<byte> destination, int rowBytes)
    {
        CheckSize(widthPx, heightPx);
        CheckDestination(widthPx, heightPx, destination, rowBytes);
        using var svg = new SKSvg();
        DrawInto(Load(svg, svgPath), widthPx, heightPx, destination, rowBytes);
    }

    internal static void CheckDestination(int widthPx, int heightPx, Span<byte> destination, int rowBytes)
    {
        if (rowBytes < widthPx * 4 || destination.Length < (long)rowBytes * (heightPx - 1) + widthPx * 4)
            throw new ArgumentOutOfRangeException(nameof(destination), $"{destination.Length} bytes in rows of {rowBytes} cannot hold {widthPx} x {heightPx} pixels");
    }

    internal static void DrawInto(SKPicture picture, int widthPx, int heightPx, Span<byte> destination, int rowBytes)
    {
        SKRect box = picture.CullRect;

        // Skia draws premultiplied; the textures want straight alpha. Drawing in place and
        // converting in place needs no second buffer of the sprite's size.
        var drawn = new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = destination)
            {
                using SKSurface surface = SKSurface.Create(drawn, (nint)p, rowBytes)
                    ?? throw new InvalidDataException($"could not make a {widthPx} x {heightPx} drawing surface");
                SKCanvas canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(widthPx / box.Width, heightPx / box.Height);
                canvas.Translate(-box.Left, -box.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        StraightAlpha.Convert(destination, widthPx, heightPx, rowBytes);
    }

    internal static void CheckSize(int widthPx, int heightPx)
    {
        if (widthPx <= 0 || heightPx <= 0 || (long)widthPx * heightPx > 64L << 20)
            throw new ArgumentOutOfRangeException(nameof(widthPx), $"cannot draw {widthPx} x {heightPx} pixels");
    }

    /// <summary>Null when the file draws; otherwise why not.</summary>
    public static string? Check(string svgPath)
    {
        try
        {
            (float w, float h) = ReadSize(svgPath);
            Rasterize(svgPath, Math.Max(1, (int)MathF.Ceiling(w)), Math.Max(1, (int)MathF.Ceiling(h)));
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            return e.Message;
        }
    }

    internal static SKPicture Load(SKSvg svg, string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"the SVG file '{path}' does not exist");
        SKPicture? picture;
        try
        {
            picture = svg.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"the SVG file '{path}' cannot be read: {e.Message}", e);
        }
        if (picture is null) throw new InvalidDataException($"the SVG file '{path}' cannot be read");
        SKRect box = picture.CullRect;
        if (!(box.Width > 0f && box.Height > 0f) || !float.IsFinite(box.Width) || !float.IsFinite(box.Height))
            throw new InvalidDataException($"the SVG file '{path}' has no size");
        return picture;
    }
}

/// <summary>
/// Parsed SVG files shared by the rasters of one load: a sprite wanted at several sizes is read
/// and parsed once. <see cref="RasterizeInto"/> fits <c>RasterWriter</c> and is safe to call in
/// parallel (a parsed picture only replays); <see cref="Clear"/> lets them go after the load.
/// A file that cannot be read throws as <see cref="SvgRaster.RasterizeInto"/> does, each time.
/// </summary>
public sealed class SvgPictures
{
    private sealed class Parsed : IDisposable
    {
        // The picture belongs to the reader that parsed it.
        private readonly SKSvg _svg = new();

        public Parsed(string path)
        {
            try
            {
                Picture = SvgRaster.Load(_svg, path);
            }
            catch
            {
                _svg.Dispose();
                throw;
            }
        }

        public SKPicture Picture { get; }

        public void Dispose() => _svg.Dispose();
    }

    private readonly ConcurrentDictionary<string, Lazy<Parsed>> _parsed = new();

    public void RasterizeInto(string svgPath, int widthPx, int heightPx, Span<byte> destination, int rowBytes)
    {
        SvgRaster.CheckSize(widthPx, heightPx);
        SvgRaster.CheckDestination(widthPx, heightPx, destination, rowBytes);
        Parsed parsed = _parsed.GetOrAdd(svgPath, static path => new Lazy<Parsed>(() => new Parsed(path))).Value;
        SvgRaster.DrawInto(parsed.Picture, widthPx, heightPx, destination, rowBytes);
    }

    public void Clear()
    {
        foreach (Lazy<Parsed> p in _parsed.Values)
        {
            // One that failed to parse holds nothing.
            try
            {
                p.Value.Dispose();
            }
            catch (InvalidDataException)
            {
            }
        }
        _parsed.Clear();
    }
}
