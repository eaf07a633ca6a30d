namespace Quon.Game;

/// <summary>The game's front of the rewarded-video wrapper.</summary>
public class SDKManager : CommonInstance<SDKManager>
{
    public override void Init()
    {
        base.Init();
        AdSdkBridge.Instance.Init();
    }

    public void ShowAD() => AdSdkBridge.Instance.showVideo();
}
