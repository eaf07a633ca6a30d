using System.Numerics;
using System.Text;
using Quon.Engine;
using Quon.Net.Wire;

namespace Quon.Game;

/// <summary>Selects the given-name column of the random-name table.</summary>
public enum Gender
{
    None = 0,
    Male = 1,
    Female = 2,
}

/// <summary>
/// Chooses the nickname: proposes a random one, takes at most 18 bytes of UTF-8, refuses banned words, and tells the
/// server. A first naming starts the first guide when the panel closes, confirmed or not.
/// </summary>
public class SetNamePanel : PanelBase
{
    public const string BannedWordToast = "名字含有非法字符\n请重新输入";
    public const string SetToast = "设置成功";

    public InputField input = null!;
    public Button btn_confirm = null!;
    public int maxRoleNameLength;
    public bool noNameYet;

    public SetNamePanel() => maxRoleNameLength = 18;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = AddCard("trans_content", new Vector2(860, 560), Vector2.Zero, "#3E2A1A");
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(760, 90), new Vector2(0, 190), 50, "#FFE0A3"), "道号");
        input = UiParts.Field(card, "input", new Vector2(640, 110), new Vector2(0, 40), new Vector2(600, 100), 46, 40, "请输入道号");
        btn_confirm = UiParts.Button(card, "btn_confirm", new Vector2(320, 110), new Vector2(0, -170), "#B8860B", "确定");
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        string? nickName = RoleManager.Instance.CurGameInfo.nickName;
        noNameYet = string.IsNullOrWhiteSpace(nickName);
        input.SetTextWithoutNotify(noNameYet ? rdmName(Gender.Male) : nickName);
        addBtnListener(btn_confirm, OnConfirm);
        input.ValidateInput = _OnValidateInput;
    }

    /// <summary>A family name from the random-name table, with a given name of the gender's column.</summary>
    public static string rdmName(Gender gender)
    {
        var family = new List<string>();
        var male = new List<string>();
        var female = new List<string>();
        foreach (var row in Framework.Data.DataTable.table.TbRdmName.DataList)
        {
            if (!string.IsNullOrWhiteSpace(row.FamilyName)) family.Add(row.FamilyName);
            if (!string.IsNullOrWhiteSpace(row.Male)) male.Add(row.Male);
            if (!string.IsNullOrWhiteSpace(row.Female)) female.Add(row.Female);
        }
        string name = Pick(family);
        return gender switch
        {
            Gender.Male => name + Pick(male),
            Gender.Female => name + Pick(female),
            _ => name,
        };
    }

    // An empty column (a content fault) gives an empty part instead of failing the panel.
    static string Pick(List<string> pool) => pool.Count == 0 ? "" : pool[RandomManager.Next(0, pool.Count)];

    /// <summary>The typed character when the text with it stays within the byte limit; the null character otherwise.</summary>
    public char _OnValidateInput(string text, int charIndex, char addedChar)
    {
        if (Encoding.UTF8.GetByteCount(text + addedChar) <= maxRoleNameLength)
            return addedChar;
        Log.Info("名字最长6字");
        return '\0';
    }

    void OnConfirm()
    {
        string name = input.Text;
        // Angle brackets would be read as text markup wherever the name is shown, and the server refuses them.
        if (Framework.Data.DataTable.IsScreening(name) || name.Any(c => c is '<' or '>'))
        {
            PanelManager.Instance.OpenFloatWindow(BannedWordToast);
            return;
        }
        RoleManager.Instance.CurGameInfo.nickName = name;
        Game.Instance.link.Send(Command.EntityCall, "ChangeName", name);
        EventCenter.Broadcast(TheEventType.SetName);
        PanelManager.Instance.OpenFloatWindow(SetToast);
        PanelManager.Instance.ClosePanel(this);
    }

    public override void OnClose()
    {
        bool firstNaming = !closed && noNameYet;
        base.OnClose();
        input.ValidateInput = null;
        if (firstNaming)
            NewGuideManager.Instance.ShowGuide(NewGuideManager.FirstGuide);
    }
}
