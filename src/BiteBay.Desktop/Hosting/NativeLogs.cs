using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Hosting;

/// <summary>
/// What the native libraries say about themselves. A player on a machine without a sound card
/// should read one line about it, not a screenful: raylib's own lines reach the game's log only
/// with --verbose, and then only its warnings and errors; ALSA, which prints its complaints
/// straight to the terminal while the sound device is looked for, is silenced unless --verbose.
/// </summary>
internal static unsafe class NativeLogs
{
    // raylib's callback is one per process, as the window is.
    private static Log? _log;
    private static bool _verbose;

    /// <summary>Call before the window and the sound device are opened: both talk while they start.</summary>
    public static void Route(Log log, bool verbose)
    {
        _log = log;
        _verbose = verbose;
        // raylib ends the program after a fatal line, and skips that when the level filters it out,
        // so the level stays at warnings and the callback decides what is shown.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        // Without ALSA there is nothing to silence.
        if (!verbose) _ = Alsa.Silence();
    }

    /// <summary>Whether a raylib line of this level reaches the log: warnings and errors only when asked for; a fatal one always, since the program ends on it.</summary>
    internal static bool Shows(TraceLogLevel level, bool verbose) =>
        level >= TraceLogLevel.Fatal || verbose && level is TraceLogLevel.Warning or TraceLogLevel.Error;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* format, sbyte* args)
    {
        var kind = (TraceLogLevel)level;
        Log? log = _log;
        if (log == null || !Shows(kind, _verbose)) return;
        string text = Logging.GetLogMessage((nint)format, (nint)args);
        if (kind == TraceLogLevel.Warning) log.Info("raylib warning: " + text);
        else log.Error("raylib: " + text);
    }

    private static class Alsa
    {
        [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
        private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

        // ALSA's handler is variadic; a handler that reads none of the extra arguments may ignore them.
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
        {
        }

        /// <summary>raylib's sound layer loads the same libasound, so the handler set here is the one it meets.</summary>
        /// <returns>False when there is no ALSA to silence.</returns>
        public static bool Silence()
        {
            try
            {
                return SetErrorHandler(&Ignore) == 0;
            }
            catch (DllNotFoundException)
            {
                return false;
            }
            catch (EntryPointNotFoundException)
            {
                return false;
            }
        }
    }
}
