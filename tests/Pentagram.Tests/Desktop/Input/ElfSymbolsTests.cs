/*
 * Checks ElfSymbols.Read, which takes a library's bytes and returns one value for each name asked
 * for, in the order asked, with 0 for a name it cannot find.
 */
using Pentagram.Desktop.Input;

namespace Pentagram.Tests.Desktop.Input;

public class ElfSymbolsTests
{
    private static string? RaylibLibrary()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        return File.Exists(path) ? path : null;
    }

    [SkippableFact]
    public void The_button_callback_setter_and_an_exported_function_are_both_found_in_the_shipped_raylib()
    {
        Skip.If(RaylibLibrary() is not { } path || !OperatingSystem.IsLinux(), "no Linux libraylib beside the tests");
        var values = ElfSymbols.Read(File.ReadAllBytes(RaylibLibrary()!), "InitWindow", "glfwSetMouseButtonCallback", "noSuchSymbolAnywhere");
        Assert.NotEqual(0UL, values[0]);
        Assert.NotEqual(0UL, values[1]);
        Assert.NotEqual(values[0], values[1]);
        Assert.Equal(0UL, values[2]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(200)]
    public void A_file_that_is_not_a_64_bit_elf_finds_nothing(int length)
    {
        var file = new byte[length];
        // The longer inputs carry the ELF magic but zeros after it, so the class byte does not say
        // 64-bit; the empty one has no room even for the magic.
        if (length > 4) "\u007fELF"u8.CopyTo(file);
        Assert.Equal(new ulong[2], ElfSymbols.Read(file, "InitWindow", "glfwSetMouseButtonCallback"));
    }
}
