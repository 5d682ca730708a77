using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// Keeps the ALSA library's own error printing off the console. Where no sound card exists (a
/// virtual display, a server) ALSA prints some 35 lines to stderr while the audio device is probed;
/// the audio output's single "failed to initialize playback device" warning already says it.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    private const string LibAsound = "libasound.so.2";

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where ALSA is not installed.</summary>
    public static void Install()
    {
        try
        {
            // A failure leaves ALSA's default printing in place, which is only noise.
            _ = snd_lib_error_set_handler(&Drop);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: the audio layer uses another backend or none, and nothing prints.
        }
    }

    // The C handler is variadic; the fixed arguments arrive as in a plain call and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(LibAsound)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
