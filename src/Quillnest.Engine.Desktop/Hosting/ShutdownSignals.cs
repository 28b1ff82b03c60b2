using System.Runtime.InteropServices;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a request the game loop honours on its next frame, so the window
/// closes the way it does when the player closes it. Other listeners in the process (the embedded web host
/// cancels these signals for itself) no longer leave the window running.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    readonly PosixSignalRegistration[] m_Registrations;
    volatile bool m_Requested;

    public ShutdownSignals()
    {
        m_Registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>A signal arrived; the loop should exit.</summary>
    public bool Requested => m_Requested;

    void OnSignal(PosixSignalContext context)
    {
        // Runs on a runtime thread: only leave word for the loop, which owns the window.
        context.Cancel = true;
        m_Requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in m_Registrations) registration.Dispose();
    }
}
