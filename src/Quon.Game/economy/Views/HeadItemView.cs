using System.Numerics;
using Quon.Engine;

namespace Quon.Game;

/// <summary>
/// A top-bar counter: the live count of one item; a touch shows its tips. It follows the bag entry of its id, also when a spent-out entry
/// is made again with a new unique id.
/// </summary>
public class HeadItemView : ItemView
{
    public Text txt_num = null!;

    protected override void BuildCell()
    {
        Rect.SizeDelta = new Vector2(260, 70);
        icon = UiParts.Box(Owner, "icon", new Vector2(60, 60), new Vector2(-95, 0), "#FFFFFF");
        txt_num = UiParts.Label(Owner, "txt_num", new Vector2(180, 60), new Vector2(30, 0), 30, "#FFFFFF", TextAlignment.MiddleLeft);
        // The whole counter takes the touch, not only its icon.
        Owner.AddComponent<Image>().Color = Color.Clear;
        btn = Owner.AddComponent<Button>();
    }

    /// <summary>The entry a counter of <paramref name="id"/> opens with: the bag's, else a free-standing one at 0.</summary>
    public static ItemData EntryFor(int id) =>
        ItemManager.Instance.FindItemBySettingId(id) ?? new ItemData { settingId = id, num = 0 };

    public override void Init(object[] args)
    {
        base.Init(args);
        RegisterEvent(TheEventType.GetItem, OnGetItem);
        RegisterEvent(TheEventType.LoseItem, OnGetItem);
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        LanguageUtil.SetText(txt_num, UIUtil.ShowBigCount(data.num));
    }

    public void OnGetItem(object[] args)
    {
        var changed = (ItemData)args[0];
        if (changed.settingId != data.settingId)
            return;
        if (changed.onlyId != data.onlyId)
            data = changed;
        RefreshShow();
    }
}
