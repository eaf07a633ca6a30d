namespace Quon.Game;

/// <summary>The window's answer to F12: a toast once the picture is written, or that it could not be.</summary>
public static class ScreenshotToast
{
    public static void Show(bool saved)
    {
        // Without the game's canvas (the window's own benchmark) there is nowhere to show it.
        if (Quon.Engine.Scene.Find("Canvas/Panel/Layer4") == null) return;
        PanelManager.Instance.OpenFloatWindow(saved ? "截图已保存" : "截图保存失败");
    }
}
