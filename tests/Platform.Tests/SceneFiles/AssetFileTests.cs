/*
 * Checks how the length of a WAV clip and the size of an SVG sprite are read from real files on
 * disk, and that a broken file raises InvalidDataException with words naming the fault. WAV files
 * are built byte by byte in Wav, while SVG texts are written out in the test rows. Both kinds go
 * through Write into a temporary folder that Dispose deletes.
 */
using HandyHouse.Platform.SceneFiles;
using Xunit;

namespace HandyHouse.Platform.Tests.SceneFiles;

// Sprite sizes and clip lengths come from the files themselves; a broken file says what is wrong.
public sealed class AssetFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hh-assets-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The defaults give a valid file, and each argument changes one thing. The cut drops bytes
    /// from the very end and leaves the declared sizes alone, so the headers then promise more than
    /// the file holds.
    /// </summary>
    private static byte[] Wav(ushort format = 1, ushort channels = 2, int rate = 1000, ushort bits = 16, int dataBytes = 400, bool fmtFirst = true, int cut = 0)
    {
        var fmt = new MemoryStream();
        var w = new BinaryWriter(fmt);
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 4000 and 4 with the defaults.
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        byte[] data = [.. "data"u8, .. BitConverter.GetBytes(dataBytes), .. new byte[dataBytes]];
        byte[] chunks = fmtFirst ? [.. fmt.ToArray(), .. data] : [.. data, .. fmt.ToArray()];
        // A two-byte LIST chunk comes first, so a reader must skip a chunk it has no use for
        // before it finds fmt.
        byte[] all = [.. "RIFF"u8, .. BitConverter.GetBytes(4 + chunks.Length), .. "WAVE"u8, .. "LIST"u8, 2, 0, 0, 0, 1, 2, .. chunks];
        return all[..(all.Length - cut)];
    }

    [Fact]
    public void A_wav_length_is_its_data_over_its_frame_size_and_rate_past_other_chunks()
    {
        // 400 bytes of 16-bit stereo at 1000 Hz: 100 frames, 0.1 s.
        Assert.Equal(0.1f, WavFile.ReadLength(Write("ok.wav", Wav())), 1e-6f);
        // Mono 32-bit float also has 4 bytes per frame, so 400 bytes are again 100 frames and 0.1
        // s.
        Assert.Equal(0.1f, WavFile.ReadLength(Write("float.wav", Wav(format: 3, channels: 1, bits: 32))), 1e-6f);
    }

    /// <summary>
    /// Each row needs its own message. In the last one the data chunk declares 400 bytes but only
    /// 390 are left; in the zero-channel row the frame size, which the length is divided by, would
    /// be 0.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenWavs => new()
    {
        { "empty", [], "too short" },
        { "text", "hello, this is not audio"u8.ToArray(), "not a RIFF file" },
        { "another RIFF kind", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "not WAVE" },
        { "no chunks", [.. "RIFF"u8, 4, 0, 0, 0, .. "WAVE"u8], "no fmt chunk" },
        { "compressed samples", Wav(format: 2), "sample format 2 is not PCM or float" },
        { "no channels", Wav(channels: 0), "zero channels" },
        { "data before fmt", Wav(fmtFirst: false), "the data chunk comes before the fmt chunk" },
        { "cut off in the samples", Wav(cut: 10), "the data chunk runs past the end of the file" },
    };

    [Theory]
    [MemberData(nameof(BrokenWavs))]
    public void A_broken_wav_says_what_is_wrong(string name, byte[] bytes, string words)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.ReadLength(Write(name + ".wav", bytes)));
        Assert.Contains(words, e.Message);
    }

    /// <summary>
    /// Percentages give no size of their own, so that row falls back to the viewBox, whose third
    /// and fourth numbers are the size: 60 by 30, with the -5 origin ignored. Its numbers may be
    /// parted by spaces or commas. A doctype must be accepted, and the svg element in that row has
    /// no namespace.
    /// </summary>
    public static TheoryData<string, string, float, float> SvgSizes => new()
    {
        { "width and height", """<svg xmlns="http://www.w3.org/2000/svg" width="170" height="85"/>""", 170f, 85f },
        { "pixel units", """<svg xmlns="http://www.w3.org/2000/svg" width="12.5px" height="40px"/>""", 12.5f, 40f },
        { "a viewBox alone", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 300,150"/>""", 300f, 150f },
        { "percent sizes over a viewBox", """<svg xmlns="http://www.w3.org/2000/svg" width="100%" height="100%" viewBox="-5 -5 60 30"/>""", 60f, 30f },
        { "a doctype", """<?xml version="1.0"?><!DOCTYPE svg PUBLIC "-//W3C//DTD SVG 1.1//EN" "http://www.w3.org/Graphics/SVG/1.1/DTD/svg11.dtd"><svg width="2" height="3"/>""", 2f, 3f },
    };

    [Theory]
    [MemberData(nameof(SvgSizes))]
    public void An_svg_size_comes_from_width_and_height_or_its_viewbox(string name, string svg, float width, float height)
    {
        Assert.Equal((width, height), SvgSize.Read(Write(name + ".svg", System.Text.Encoding.UTF8.GetBytes(svg))));
    }

    /// <summary>
    /// A zero width counts as unusable, just like a missing one, and no viewBox is there to fall
    /// back on. The empty text makes a file of no bytes, which is reported as bad XML.
    /// </summary>
    [Theory]
    [InlineData("cut off", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect""", "not well-formed XML")]
    [InlineData("not svg", """<html width="10" height="10"/>""", "the root element is <html>")]
    [InlineData("no size", """<svg xmlns="http://www.w3.org/2000/svg"/>""", "no usable width and height")]
    [InlineData("zero size", """<svg xmlns="http://www.w3.org/2000/svg" width="0" height="10"/>""", "no usable width and height")]
    [InlineData("empty", "", "not well-formed XML")]
    public void A_broken_svg_says_what_is_wrong(string name, string svg, string words)
    {
        var e = Assert.Throws<InvalidDataException>(() => SvgSize.Read(Write(name + ".svg", System.Text.Encoding.UTF8.GetBytes(svg))));
        Assert.Contains(words, e.Message);
    }
}
