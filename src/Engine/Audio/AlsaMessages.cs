using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ragbrawl.Engine;

/// <summary>
/// Quiets the ALSA library's own messages ("ALSA lib confmisc.c … Cannot get card index"), which it
/// prints straight to standard error while the sound device is looked for; with <see cref="Log.Verbose"/>
/// they are left alone. Nothing happens where there is no ALSA.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool quieted;

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    public static void QuietUnlessVerbose()
    {
        if (quieted || Log.Verbose || !OperatingSystem.IsLinux()) return;
        quieted = true;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA here: nothing to quiet
        }
    }

    // ALSA calls it with the message's format arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
