using HandyHouse.Platform.Desktop.Raster;
using SkiaSharp;
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Raster;

// The sprites' premultiplied pixels become straight alpha exactly as Skia would convert them.
public sealed class StraightAlphaTests
{
    private static byte[] SkiaStraight(byte[] premul, int width, int height, int rowBytes)
    {
        byte[] result = (byte[])premul.Clone();
        var from = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var to = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = result)
            {
                using var pixmap = new SKPixmap(from, (nint)p, rowBytes);
                Assert.True(pixmap.ReadPixels(to, (nint)p, rowBytes, 0, 0));
            }
        }
        return result;
    }

    [Fact]
    public void Every_colour_at_every_alpha_in_every_channel_matches_Skia()
    {
        // Rows of 256 pixels, one row an alpha; the three channels take each colour in a
        // different place, so a channel mixed up with another shows.
        byte[] premul = new byte[256 * 256 * 4];
        for (int a = 0; a < 256; a++)
            for (int c = 0; c < 256; c++)
            {
                int o = (a * 256 + c) * 4;
                premul[o] = (byte)c;
                premul[o + 1] = (byte)(c + 85);
                premul[o + 2] = (byte)(c + 170);
                premul[o + 3] = (byte)a;
            }
        byte[] expected = SkiaStraight(premul, 256, 256, 256 * 4);
        StraightAlpha.Convert(premul, 256, 256, 256 * 4);
        Assert.Equal(expected, premul);
    }

    [Fact]
    public void A_drawn_sprite_in_a_wider_buffer_matches_Skia_and_the_bytes_past_its_rows_stay()
    {
        // Odd sizes, so the eight-at-a-time passes end inside a row; clear, opaque and soft
        // edges side by side.
        const int width = 37, height = 23, rowBytes = (width + 3) * 4;
        byte[] premul = new byte[rowBytes * height];
        Array.Fill(premul, (byte)0xAB);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = premul)
            {
                using SKSurface surface = SKSurface.Create(info, (nint)p, rowBytes);
                surface.Canvas.Clear(SKColors.Transparent);
                using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(40, 200, 90, 255) };
                surface.Canvas.DrawCircle(14, 11, 9, paint);
                paint.Color = new SKColor(250, 30, 120, 100);
                surface.Canvas.DrawRect(20, 3, 15, 17, paint);
                surface.Canvas.Flush();
            }
        }
        byte[] expected = SkiaStraight(premul, width, height, rowBytes);
        StraightAlpha.Convert(premul, width, height, rowBytes);
        Assert.Equal(expected, premul);
        for (int y = 0; y < height; y++)
            Assert.All(premul.AsSpan(y * rowBytes + width * 4, rowBytes - width * 4).ToArray(), b => Assert.Equal(0xAB, b));
    }
}
