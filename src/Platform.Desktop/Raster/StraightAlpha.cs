using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace HandyHouse.Platform.Desktop.Raster;

/// <summary>
/// Premultiplied RGBA to straight alpha in place, byte for byte what Skia's own conversion
/// gives: its answer for every colour and alpha pair is read once into a table, and fully
/// opaque pixels, most of every sprite, are passed over eight at a time. Skia's conversion runs
/// each pixel through its float pipeline and took more time than drawing the sprites.
/// </summary>
public static class StraightAlpha
{
    // [alpha * 256 + colour]: the straight colour.
    private static readonly Lazy<byte[]> s_table = new(BuildTable);

    /// <summary>Whether Skia leaves a colour alone at full alpha and a clear pixel clear, so
    /// that those, most of every sprite, need no work; false would be a Skia that rounds
    /// differently, and then the table does all.</summary>
    private static readonly Lazy<bool> s_skipPlain = new(() =>
    {
        byte[] t = s_table.Value;
        for (int c = 0; c < 256; c++)
            if (t[255 * 256 + c] != c) return false;
        return t[0] == 0;
    });

    /// <summary>Skia's straight colour for each premultiplied colour (rows) and alpha.</summary>
    public static byte[] BuildTable()
    {
        var premul = new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul);
        var straight = new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] pixels = new byte[256 * 256 * 4];
        for (int a = 0; a < 256; a++)
            for (int c = 0; c < 256; c++)
            {
                int o = (a * 256 + c) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = (byte)c;
                pixels[o + 3] = (byte)a;
            }
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var pixmap = new SKPixmap(premul, (nint)p, 256 * 4);
                if (!pixmap.ReadPixels(straight, (nint)p, 256 * 4, 0, 0))
                    throw new InvalidOperationException("Skia could not convert to straight alpha");
            }
        }
        byte[] table = new byte[256 * 256];
        for (int i = 0; i < table.Length; i++) table[i] = pixels[i * 4];
        return table;
    }

    /// <summary>Converts <paramref name="width"/> x <paramref name="height"/> pixels in rows
    /// of <paramref name="rowBytes"/> bytes; the bytes past each row's pixels are left alone.</summary>
    // Its vectors depend on the machine, so no code is made for it ahead of time: compiled
    // at its best at once, rather than first as the slow code the runtime starts a method with,
    // which a load's first rasters then ran.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Convert(Span<byte> pixels, int width, int height, int rowBytes)
    {
        byte[] table = s_table.Value;
        bool skipPlain = s_skipPlain.Value;
        var opaque = Vector256.Create(0xFF000000u);
        for (int y = 0; y < height; y++)
        {
            Span<uint> row = MemoryMarshal.Cast<byte, uint>(pixels.Slice(y * rowBytes, width * 4));
            int x = 0;
            if (skipPlain && Vector256.IsHardwareAccelerated)
                for (; x + 8 <= row.Length; x += 8)
                {
                    Vector256<uint> v = Vector256.Create<uint>(row.Slice(x, 8));
                    Vector256<uint> alpha = v & opaque;
                    if (Vector256.EqualsAll(alpha, opaque) || Vector256.EqualsAll(v, Vector256<uint>.Zero)) continue;
                    for (int i = x; i < x + 8; i++) row[i] = Pixel(row[i], table, skipPlain);
                }
            for (; x < row.Length; x++) row[x] = Pixel(row[x], table, skipPlain);
        }
    }

    // Little-endian RGBA: red in the low byte, alpha in the high one.
    private static uint Pixel(uint p, byte[] table, bool skipPlain)
    {
        uint a = p >> 24;
        if (skipPlain && (a == 255 || p == 0)) return p;
        int at = (int)a << 8;
        return table[at + (int)(p & 0xFF)]
            | (uint)table[at + (int)(p >> 8 & 0xFF)] << 8
            | (uint)table[at + (int)(p >> 16 & 0xFF)] << 16
            | a << 24;
    }
}
