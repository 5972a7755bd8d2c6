/*
 * Checks the list of libraries that DriverPreload.Libraries picks, and its order, without loading
 * any. The helper For passes in the environment, the files that exist, the platform and the
 * architecture, so the outcome does not depend on the machine running the tests. The cases cover
 * where Mesa's driver is found, when it is left out and when the list is empty.
 */
using System.Runtime.InteropServices;
using Pentagram.Desktop.Host.Window;

namespace Pentagram.Tests.Desktop.Host;

/// <summary>What is loaded ahead of the window, on made-up systems.</summary>
public class DriverPreloadTests
{
    private const string Debian = "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so";

    private static IReadOnlyList<string> For(string? display, string[] files, string? driversPath = null, bool linux = true, Architecture architecture = Architecture.X64)
    {
        // A variable not listed here reads as null, as if unset, and a path exists only if it is
        // in files.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["LIBGL_DRIVERS_PATH"] = driversPath };
        return DriverPreload.Libraries(name => environment.GetValueOrDefault(name), files.Contains, linux, architecture);
    }

    [Fact]
    public void Mesa_comes_last_after_the_window_librarys_own()
    {
        var libraries = For(":0", new[] { Debian });
        Assert.Equal("libX11.so.6", libraries[0]);
        Assert.Equal(new[] { "libGLX_mesa.so.0", Debian }, libraries.TakeLast(2));
    }

    // Each row: the files there, LIBGL_DRIVERS_PATH, the architecture, and the driver expected (null: none).
    [Theory]
    [InlineData(new[] { "/opt/mesa/dri/swrast_dri.so", Debian }, "/nowhere:/opt/mesa/dri", Architecture.X64, "/opt/mesa/dri/swrast_dri.so")]
    [InlineData(new[] { "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so" }, null, Architecture.Arm64, "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so")]
    [InlineData(new[] { "/usr/lib64/dri/swrast_dri.so" }, null, Architecture.X64, "/usr/lib64/dri/swrast_dri.so")]
    [InlineData(new[] { "/usr/lib/dri/swrast_dri.so" }, null, Architecture.X64, "/usr/lib/dri/swrast_dri.so")]
    [InlineData(new[] { "/usr/lib/x86_64-linux-gnu/dri/iris_dri.so" }, null, Architecture.X64, null)]
    public void Mesas_driver_is_looked_for_where_mesa_looks(string[] files, string? driversPath, Architecture architecture, string? expected)
    {
        // In the first row /nowhere holds no driver, so the search goes on to the next directory
        // of the colon-separated list, which wins over the Debian path also present. In the last
        // row only iris_dri.so exists, so neither a driver nor libGLX_mesa.so.0 is listed: the two
        // come together or not at all.
        var libraries = For(":0", files, driversPath, architecture: architecture);
        Assert.Equal(expected, libraries.FirstOrDefault(l => l.EndsWith("_dri.so", StringComparison.Ordinal)));
        Assert.Equal(expected != null, libraries.Contains("libGLX_mesa.so.0"));
    }

    [Fact]
    public void Beside_nvidias_driver_mesa_is_left_alone()
    {
        // Debian's driver is present here, so only the NVIDIA device file can account for its
        // absence from the list.
        var libraries = For(":0", new[] { Debian, "/dev/nvidia0" });
        Assert.DoesNotContain(Debian, libraries);
        Assert.DoesNotContain("libGLX_mesa.so.0", libraries);
        Assert.Contains("libX11.so.6", libraries);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(":0", false)]
    public void Nothing_is_loaded_without_an_x_display_or_off_linux(string? display, bool linux)
    {
        // The driver file exists in each row, so the empty list comes from the display or the
        // platform; an empty DISPLAY counts as none.
        Assert.Empty(For(display, new[] { Debian }, linux: linux));
    }
}
