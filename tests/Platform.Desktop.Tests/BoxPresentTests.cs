/*
 * Checks BoxPresent.Suits one condition at a time. The answer is true only when the extension list
 * holds GLX_MESA_copy_sub_buffer, the renderer is llvmpipe or softpipe, and the choice is not
 * "swap" in lower or upper case.
 */
using Xunit;

namespace HandyHouse.Platform.Desktop.Tests;

public sealed class BoxPresentTests
{
    private const string WithCopy = "GLX_ARB_create_context GLX_MESA_copy_sub_buffer GLX_SGI_swap_control";

    /// <summary>
    /// The radeonsi row also contains "LLVM", so that word alone must not count as software. The
    /// "_extra" row rules out a plain substring search of the extensions. A null extension list or
    /// renderer gives false, while an empty choice acts like null.
    /// </summary>
    [Theory]
    [InlineData(WithCopy, "llvmpipe (LLVM 15.0.6, 256 bits)", null, true)]
    [InlineData(WithCopy, "softpipe", null, true)]
    // A GPU swaps cheaply, and its copies would not wait for the display.
    [InlineData(WithCopy, "AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", null, false)]
    [InlineData("GLX_ARB_create_context GLX_MESA_copy_sub_buffer_extra", "llvmpipe (LLVM 15.0.6, 256 bits)", null, false)]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", null, false)]
    [InlineData(WithCopy, null, null, false)]
    [InlineData(WithCopy, "llvmpipe (LLVM 15.0.6, 256 bits)", "swap", false)]
    [InlineData(WithCopy, "llvmpipe (LLVM 15.0.6, 256 bits)", "SWAP", false)]
    [InlineData(WithCopy, "llvmpipe (LLVM 15.0.6, 256 bits)", "", true)]
    public void Boxes_are_shown_only_where_the_copy_is_offered_and_the_GL_draws_in_software(string? extensions, string? renderer, string? choice, bool boxes)
    {
        Assert.Equal(boxes, BoxPresent.Suits(extensions, renderer, choice));
    }
}
