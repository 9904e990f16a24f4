using System.Runtime.InteropServices;
using Kiln;

namespace Tarn.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout) end the game like closing its window: the frame loop stops,
/// the quit hooks run, the game saves and the program exits with code 0.
/// </summary>
sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> m_Registrations = new();

    public static QuitSignals Register()
    {
        var s = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { s.m_Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { Log.Warning($"Cannot handle {signal} here: {e.Message}"); }
        }
        return s;
    }

    static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the frame loop ends the program itself, after saving
        AppInfo.QuitRequested = true;
    }

    public void Dispose()
    {
        foreach (var r in m_Registrations) r.Dispose();
        m_Registrations.Clear();
    }
}
