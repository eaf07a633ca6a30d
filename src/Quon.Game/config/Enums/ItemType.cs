namespace cfg;

// The kind of an item. Files may hold values without a member; switches treat them as their default case.
public enum ItemType
{
    None = 0,
    GongDe = 1,
    LingZhu = 2,
    Box = 3,
    RdmLingZhu = 4,
    SkillBook = 5,
    XinWu = 6,
    OldXinWu = 7,
    Nian = 8,
    Dan = 9,
    XiuWei = 10,
    Flower = 11,
    DaoXin = 12,
    RdmSkillBook = 13,
    RdmOldXinWu = 14,
    YuanYang = 15,
    ZuanShi = 16,
    TeQuanKa = 17,
    BoxKey = 18,
    WuWoShi = 19,
    SuiJiWuWoShi = 20,
    XinShi = 21,
}
