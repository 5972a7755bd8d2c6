using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error messages (a machine without a sound card prints dozens while the device is probed)
/// off the player's terminal: a handler that drops them is installed in libasound before the device opens.
/// Where there is no libasound (other systems, or none installed) it does nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    /// <summary>Installs the silent handler; returns false where there is no libasound to quieten.</summary>
    public static bool Install()
    {
        // The library stays loaded: the audio backend opens the same one, and the handler must outlive this call.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return false;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        return setHandler(&Ignore) == 0;
    }

    // ALSA's handler is variadic; under the C calling convention the caller cleans up, so a handler that takes
    // only the fixed arguments and ignores them is sound.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
