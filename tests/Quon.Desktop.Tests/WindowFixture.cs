namespace Quon.Desktop.Tests;

/// <summary>
/// One hidden-display window for every test that needs one. A bare X server (Xvfb) resets when its last client
/// leaves, and a window opened during that reset fails ("x11 not available"), so the tests keep one connection open
/// instead of closing and reopening it between tests.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public SdlWindow Window { get; } = SdlWindow.Open(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "Quon test");

    public void Dispose() => Window.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
