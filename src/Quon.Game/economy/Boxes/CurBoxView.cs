using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>The chosen box kind in the box list: how many the bag holds. Opened with [box item id].</summary>
public class CurBoxView : SingleViewBase
{
    public const string NoBoxText = "暂无此类宝箱";

    public Text txt = null!;
    public Text txt_num = null!;
    public Button btn_open = null!;
    public ItemData? data;

    protected override void BuildTemplate()
    {
        Owner.Rect.SizeDelta = new Vector2(900, 300);
        UiParts.Box(Owner, "bg", new Vector2(900, 300), Vector2.Zero, "#2C2118");
        txt = UiParts.Label(Owner, "txt", new Vector2(600, 60), new Vector2(-100, 60), 38, "#FFF3D6", TextAlignment.MiddleLeft);
        txt_num = UiParts.Label(Owner, "txt_num", new Vector2(200, 60), new Vector2(300, 60), 44, "#FFE0A3");
        // Greyed: the list only shows what is held, and boxes open from the bag.
        btn_open = BattleLayout.Button(Owner, "btn_open", new Vector2(260, 90), new Vector2(0, -70), "#5D4037", "打开", 34);
        btn_open.Owner.GetComponent<Image>()!.Grey = true;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        data = ItemManager.Instance.FindItemBySettingId((int)args[0]);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        LanguageUtil.SetText(txt, data == null ? NoBoxText : "当前拥有：" + data.num + "个");
        LanguageUtil.SetText(txt_num, "X" + (data?.num ?? 0));
    }
}
