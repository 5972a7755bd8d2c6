/*
 * Pins down how software rendering is recognised: by the renderer's name, or, before there is a
 * window to ask, by environment variables and device files. SoftwareRenderer.Expected takes both
 * lookups as delegates, so the tests supply invented variables and files instead of reading the
 * machine's own.
 */
using Pentagram.Desktop.Rendering;

namespace Pentagram.Tests.Desktop;

public class SoftwareRendererTests
{
    /// <summary>
    /// The AMD row mentions LLVM yet is hardware, so matching on "LLVM" alone would misjudge it. An
    /// empty or null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_rasterisers_are_recognised_by_their_renderer_name(string? renderer, bool software)
    {
        Assert.Equal(software, SoftwareRenderer.Is(renderer));
    }

    // What the guess before the window reads: Mesa's switches, then (on Linux) whether any GPU device exists.
    [Theory]
    [InlineData("1", null, false, true)]
    [InlineData("true", null, true, true)]
    [InlineData("0", null, true, false)]
    [InlineData(null, "llvmpipe", true, true)]
    [InlineData(null, "radeonsi", true, false)]
    [InlineData(null, null, true, false)]
    public void The_guess_before_the_window_follows_the_environment_first(string? alwaysSoftware, string? gallium, bool gpuDevice, bool expected)
    {
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => gallium,
            _ => null,
        };
        // The one row without a device also sets LIBGL_ALWAYS_SOFTWARE to "1", so no row depends
        // on the device check that only Linux has.
        Assert.Equal(expected, SoftwareRenderer.Expected(Environment, path => gpuDevice && path == "/dev/dri/renderD128"));
    }

    [SkippableFact]
    public void On_linux_a_machine_without_any_gpu_device_is_expected_to_render_in_software()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the device files are Linux's");
        Assert.True(SoftwareRenderer.Expected(_ => null, _ => false));
        // One device file is enough: /dev/nvidia0 without any /dev/dri entry already means
        // hardware.
        Assert.False(SoftwareRenderer.Expected(_ => null, path => path == "/dev/nvidia0"));
    }
}
