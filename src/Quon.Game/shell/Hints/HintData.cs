namespace Quon.Game;

/// The opening argument of both hints.
public class HintData
{
    public Action? okCallBack;
    public Action? cancelCallBack;
    public string content = "";
    public string str_cancelBtn = "";
    public string str_okBtn = "";
}
