namespace Quon.Game.Tests;

/// <summary>What the screen shows the player, read from the real panels.</summary>
static class OnScreen
{
    /// <summary>The plain texts of the toasts on screen, oldest first.</summary>
    public static List<string> Toasts() =>
        PanelManager.Instance.trans_layer4.GetComponentsInChildren<FloatWindowPanel>().Select(t => t.txt_content.PlainText).ToList();
}
