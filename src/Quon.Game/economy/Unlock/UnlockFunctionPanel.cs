/*
 * Counts frame time from Init and takes itself down when disappearTime is reached, with no button
 * involved. Init reads the name and the callback by position; one that is missing or of another
 * type becomes an empty name or no callback.
 */
using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// Names a newly opened function for two seconds; then records it as shown, closes, runs its callback and asks the
/// queue for the next notice.
/// </summary>
public sealed class UnlockFunctionPanel : PanelBase
{
    public string functionName = "";
    public Action? closeCallBack;
    public Text txt_functionName = null!;
    public float disappearTimer;
    public float disappearTime = 2;

    protected override void BuildTemplate()
    {
        layerWeight = 30;
        Owner.Rect.SizeDelta = new Vector2(720, 260);
        Owner.Rect.AnchoredPosition = new Vector2(0, 320);
        var bg = Owner.AddComponent<Image>();
        UiParts.Round(bg, "#2C2118");
        // Touches pass through the notice to whatever lies beneath it.
        bg.RaycastTarget = false;
        UiParts.Label(Owner, "txt_title", new Vector2(680, 70), new Vector2(0, 70), 38, "#FFD54A").Content = "新功能开启";
        txt_functionName = UiParts.Label(Owner, "txt_functionName", new Vector2(680, 120), new Vector2(0, -40), 72, "#FFF5DC");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        functionName = args.Length > 0 ? args[0] as string ?? "" : "";
        closeCallBack = args.Length > 1 ? args[1] as Action : null;
        LanguageUtil.SetText(txt_functionName, functionName);
        disappearTimer = 0;
    }

    protected override void Update()
    {
        // Keeps the closing sequence below from running twice for one notice.
        if (closed) return;
        disappearTimer += EngineTime.DeltaTime;
        if (disappearTimer < disappearTime) return;
        var panels = PanelManager.Instance;
        // The order matters: the callback runs with this panel already closed, and the next notice
        // is requested only after the callback returns.
        panels.CloseUnlockFunction(this);
        panels.ClosePanel(this);
        closeCallBack?.Invoke();
        panels.ShowUnlockFunction();
    }
}
