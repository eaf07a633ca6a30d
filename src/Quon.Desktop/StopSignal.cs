using System.Runtime.InteropServices;

namespace Quon.Desktop;

/// <summary>Turns Ctrl+C, SIGTERM and SIGHUP into a request to stop at the end of the frame, so the game can still save.</summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignal() =>
        _registrations = [Register(PosixSignal.SIGINT), Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGHUP)];

    public bool Requested => _requested;

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        _requested = true;
    });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
