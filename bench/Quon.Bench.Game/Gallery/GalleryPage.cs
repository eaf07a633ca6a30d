namespace Quon.Bench.Game;

/// <summary>
/// One picture of the gallery: its file name, what it shows, and how the game is brought there from the mid-game
/// save. With <see cref="Entered"/> false the page starts on the login screen instead of the main screen.
/// </summary>
public sealed record GalleryPage(string Name, string Shows, Action<GalleryStage> Open, bool Entered = true)
{
    /// <summary>Frames the window draws after <see cref="Open"/> before the picture is taken (tweens need a few).</summary>
    public int Frames { get; init; } = 30;
}
