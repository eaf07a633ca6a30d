namespace Quon.Game;

public sealed partial class PanelManager
{
    /// The side of the previous dialogue line, kept across dialogues.
    public bool dialogDirectionLeft = true;
}
