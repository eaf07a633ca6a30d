using Quon.Engine;

namespace Quon.Game.Tests;

/// <summary>What the screen shows the player, read from the real panels.</summary>
static class OnScreen
{
    /// <summary>The plain texts of the toasts on screen, oldest first.</summary>
    public static List<string> Toasts() =>
        PanelManager.Instance.trans_layer4.GetComponentsInChildren<FloatWindowPanel>().Select(t => t.txt_content.PlainText).ToList();

    /// <summary>How many texts anywhere on screen read exactly <paramref name="text"/>.</summary>
    public static int Count(string text) => Scene.Root.GetComponentsInChildren<Text>().Count(t => t.Content == text);
}
