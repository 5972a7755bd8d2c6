using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Input;

/// <summary>
/// GLFW functions inside the Linux libraylib that it does not export. Its symbol table still names them: each
/// address is found from an exported function's, both being offsets into the same loaded file. Elsewhere (another
/// system, a stripped library) every address is 0 and the callers go without.
/// </summary>
internal static class GlfwSymbols
{
    /// <summary>The functions looked for, in the order of the addresses found.</summary>
    private static readonly string[] Names = { "glfwSetMouseButtonCallback", "glfwGetKeyName" };

    // Reading the library's symbol table takes a few milliseconds: start-up has it done on a worker beforehand.
    private static readonly Lazy<nint[]> s_addresses = new(FindAll);

    public static nint SetMouseButtonCallback => s_addresses.Value[0];

    public static nint GetKeyName => s_addresses.Value[1];

    /// <summary>Reads the symbol table ahead of the first use; any thread, any time.</summary>
    public static void Locate() => _ = s_addresses.Value;

    private static nint[] FindAll()
    {
        var found = new nint[Names.Length];
        if (!OperatingSystem.IsLinux()) return found;
        try
        {
            FindInLibrary(found);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or OverflowException)
        {
            // Without them a quick click is only lost and keys go by their US names, as before.
        }
        return found;
    }

    private static void FindInLibrary(nint[] found)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)) return;
        if (LoadedPath("libraylib.so") is not { } path) return;
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), ["InitWindow", .. Names]);
        if (symbols[0] == 0) return;
        for (int n = 0; n < Names.Length; n++)
            if (symbols[n + 1] != 0) found[n] = initWindow - (nint)symbols[0] + (nint)symbols[n + 1];
    }

    private static string? LoadedPath(string name)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..];
            if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
