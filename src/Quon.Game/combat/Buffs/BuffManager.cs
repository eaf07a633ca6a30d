/*
 * Keeps each person's buffs in two places that must agree: buffList in order of arrival and
 * buffDic, an index by type. AddBuff chooses between a new layer, a further copy and a
 * replacement, turns the text into numbers, and refreshes the battle properties where the type
 * affects them before announcing a new buff. Both RemoveBuff overloads clear list and index before
 * the same refresh and their event. GetAllBuffPropertyDic reads the index, so a buff missing there
 * adds nothing to the percentages.
 */
namespace Quon.Game;

/// <summary>Adds and removes buffs with their stacking rules and sums them into percentage properties.</summary>
public class BuffManager : CommonInstance<BuffManager>
{
    BuffManager() { }

    /// <summary>
    /// Table rows are not saved, so the player's and current enemy's buffs get theirs back here;
    /// either person may be absent.
    /// </summary>
    public override void Init()
    {
        base.Init();
        var info = RoleManager.Instance.CurGameInfo;
        if (info.playerP != null) Rebind(info.playerP);
        if (info.curGame?.curEnemy != null) Rebind(info.curGame.curEnemy);
    }

    static void Rebind(BasePeopleData p)
    {
        foreach (var buff in p.buffList) Bind(buff);
        p.ResetBuffDic();
    }

    /// <summary>
    /// Looks the row up once and keeps it on the buff; an unknown id throws. An id of 0 is then
    /// filled from the row.
    /// </summary>
    static cfg.BuffSetting Bind(BuffData buff)
    {
        if (buff.buffSetting == null)
            buff.buffSetting = CombatTables.Buff(buff.id);
        if (buff.id == 0) buff.id = buff.buffSetting.Id;
        return buff.buffSetting;
    }

    /// <summary>
    /// Returns the new buff, or the existing one when it was strengthened. An unknown id throws
    /// before anything changes.
    /// </summary>
    public BuffData AddBuff(BasePeopleData p, int id, string text, BasePeopleData? source)
    {
        var row = CombatTables.Buff(id);
        var type = (BuffType)row.Type;
        // These types pack two numbers into the text: percentage and copies for DeProBaiFen,
        // duration and percentage for the element types. For other types parts stays null, so only
        // their cases below may use it.
        var parts = type is BuffType.DeProBaiFen or >= BuffType.JinShuXingDamageAdd and <= BuffType.TuShuXingDamageAdd
            ? CommonUtil.SplitCfgOneDepthFloat(text)
            : null;
        int copies = type == BuffType.DeProBaiFen ? Fx.TruncToInt(At(parts!, 1)) : row.Overlay;
        int layers = row.LayerXu;
        var existing = CheckIfHaveIdBuff(p, id);

        if (existing != null && layers > 0)
        {
            // A row that sets both copies and layers stacks in layers: removing the oldest copy here would drop
            // the very buff that is about to be strengthened.
            var strengthened = AddLayer(p, existing, text);
            // A null source keeps the earlier byP.
            if (source != null) strengthened.byP = source.onlyId;
            return strengthened;
        }
        if (copies > 0)
        {
            var same = FindAllIdBuff(p, id);
            // New buffs are appended, so same[0] is the oldest. With copies 2 and two present, one
            // leaves and the new one restores the count to two.
            if (same.Count >= copies) RemoveBuff(p, same[0].onlyId);
        }
        else if (existing != null)
        {
            // With neither copies nor layers, one buff of the id exists at a time and the new one
            // replaces it.
            RemoveBuff(p, existing.onlyId);
        }

        var buff = new BuffData
        {
            onlyId = ConstantVal.SetId,
            id = id,
            zhenYing = p.zhenYing,
            buffSetting = row,
            buffType = type,
            insideCD = row.InsideCD,
            totalTime = row.Duration,
            timer = 0,
            maxLayer = layers > 0 ? layers : 0,
        };
        // The inner timer starts at the full cooldown, not at 0.
        if (buff.insideCD > 0) buff.insideCDTimer = buff.insideCD;
        p.buffList.Add(buff);
        if (!p.buffDic.TryGetValue(type, out var ofType))
            p.buffDic[type] = ofType = new List<BuffData>();
        ofType.Add(buff);

        switch (type)
        {
            case BuffType.Shield:
                buff.totalNum = buff.remainNum = ShieldBuffNumSet(p, buff, text);
                break;
            case BuffType.CritRate or BuffType.CritNum or BuffType.FangChuan or BuffType.AddProBaiFen:
                // Percentages are stored as fractions: "10" becomes 0.1.
                buff.remainNum = CommonUtil.ToFloat(text) * 0.01f;
                break;
            case >= BuffType.JinShuXingDamageAdd and <= BuffType.TuShuXingDamageAdd:
                buff.totalTime = At(parts!, 0);
                buff.remainNum = At(parts!, 1) * 0.01f;
                break;
            case BuffType.DeProBaiFen:
                buff.remainNum = At(parts!, 0) * 0.01f;
                break;
        }
        // Must follow the switch, which sets remainNum, and precede the event, so handlers find
        // refreshed properties.
        if (ChangesProperties(type)) p.RefreshCurBattlePro();

        EventCenter.Broadcast(TheEventType.OnAddBuff, buff, p);
        if (source != null) buff.byP = source.onlyId;
        return buff;
    }

    /// <summary>
    /// curLayer starts at 0 on a new buff, so with maxLayer 3 three further casts raise it to 3. A
    /// maxLayer of 0 means no cap.
    /// </summary>
    BuffData AddLayer(BasePeopleData p, BuffData existing, string text)
    {
        // At the cap the buff comes back untouched, timer included.
        if (existing.maxLayer > 0 && existing.curLayer >= existing.maxLayer) return existing;
        existing.timer = 0;
        existing.curLayer = existing.maxLayer > 0 ? Math.Min(existing.curLayer + 1, existing.maxLayer) : existing.curLayer + 1;
        if (existing.buffType == BuffType.Shield)
        {
            // A layer adds its shield on top of what is left: 600 total with 200 remaining plus
            // 600 gives 1200 and 800.
            float more = ShieldBuffNumSet(p, existing, text);
            existing.totalNum += more;
            existing.remainNum += more;
        }
        return existing;
    }

    /// <summary>
    /// A missing number reads as 0, so a DeProBaiFen text without a second part asks for 0 copies.
    /// </summary>
    static float At(List<float> values, int index) => index < values.Count ? values[index] : 0f;

    /// <summary>
    /// Relies on the enum's order: CritRate and values 3 to 11 match, while Shield at 2 and
    /// everything from XuanYun on do not.
    /// </summary>
    static bool ChangesProperties(BuffType type) => type is BuffType.CritRate or >= BuffType.JinShuXingDamageAdd and <= BuffType.AddProBaiFen;

    /// <summary>
    /// Param1 is a percentage of the text's number, or of the HP limit when the text is blank:
    /// limit 2000 and Param1 30 give 600.
    /// </summary>
    public float ShieldBuffNumSet(BasePeopleData p, BuffData buff, string text)
    {
        float baseAmount = string.IsNullOrWhiteSpace(text)
            ? Fx.F(p.Pro(PropertyIdType.HP).limit)
            : CommonUtil.ToFloat(text);
        return baseAmount * 0.01f * CommonUtil.ToFloat(Bind(buff).Param1);
    }

    /// <summary>Removes every copy of the buff id, newest first, one event per copy.</summary>
    public void RemoveBuff(BasePeopleData p, int id)
    {
        for (int i = p.buffList.Count - 1; i >= 0; i--)
        {
            // The refresh or an event handler may remove further buffs, leaving i past the end of
            // the list.
            if (i >= p.buffList.Count) continue;
            var buff = p.buffList[i];
            if (buff.id != id) continue;
            p.buffList.RemoveAt(i);
            // The first match clears every copy of the id from the index, so the property sums
            // already exclude copies still waiting in buffList.
            if (p.buffDic.TryGetValue(buff.buffType, out var ofType))
                ofType.RemoveAll(b => b.id == id);
            OnRemovedBuff(p, buff);
            EventCenter.Broadcast(TheEventType.OnRemoveBuff, buff, p);
        }
    }

    /// <summary>Removes the one buff with that unique id.</summary>
    public void RemoveBuff(BasePeopleData p, ulong onlyId)
    {
        // A ulong argument selects this overload; an int would remove all copies of a buff id.
        for (int i = p.buffList.Count - 1; i >= 0; i--)
        {
            var buff = p.buffList[i];
            if (buff.onlyId != onlyId) continue;
            p.buffList.RemoveAt(i);
            if (p.buffDic.TryGetValue(buff.buffType, out var ofType))
                ofType.Remove(buff);
            OnRemovedBuff(p, buff);
            EventCenter.Broadcast(TheEventType.OnRemoveBuff, buff, p);
            return;
        }
    }

    public void OnRemovedBuff(BasePeopleData p, BuffData buff)
    {
        if (ChangesProperties(buff.buffType)) p.RefreshCurBattlePro();
    }

    /// <summary>
    /// Oldest first, in a new list, so the caller may remove buffs while walking it.
    /// </summary>
    public List<BuffData> FindAllIdBuff(BasePeopleData p, int id)
    {
        var result = new List<BuffData>();
        foreach (var buff in p.buffList)
            if (IdOf(buff) == id) result.Add(buff);
        return result;
    }

    /// <summary>The live index list of that type, or a new empty list.</summary>
    public List<BuffData> FindTypeBuffList(BasePeopleData p, BuffType type) =>
        p.buffDic.TryGetValue(type, out var list) ? list : new List<BuffData>();

    /// <summary>
    /// Returns the oldest match, the one AddBuff strengthens or replaces.
    /// </summary>
    public BuffData? CheckIfHaveIdBuff(BasePeopleData p, int id)
    {
        foreach (var buff in p.buffList)
            if (IdOf(buff) == id) return buff;
        return null;
    }

    public BuffData? CheckIfHaveTypeBuff(BasePeopleData p, BuffType type)
    {
        foreach (var buff in p.buffList)
            if (buff.buffType == type) return buff;
        return null;
    }

    /// <summary>Number of buffs of that id, without building a list.</summary>
    public int CountIdBuff(BasePeopleData p, int id)
    {
        int n = 0;
        foreach (var buff in p.buffList)
            if (buff.id == id) n++;
        return n;
    }

    static int IdOf(BuffData buff)
    {
        if (buff.id == 0 && buff.buffSetting != null) buff.id = buff.buffSetting.Id;
        return buff.id;
    }

    /// <summary>
    /// Each id appears once however many copies exist; rows are bound on the way, as Bad is a row
    /// column.
    /// </summary>
    public List<int> FindBadBuffIdList(BasePeopleData p)
    {
        var result = new List<int>();
        foreach (var buff in p.buffList)
            if (Bind(buff).Bad && !result.Contains(buff.id)) result.Add(buff.id);
        return result;
    }

    /// <summary>
    /// For these types remainNum is a fraction of a property. Shield keeps an absolute amount there
    /// and must stay out. A type added here also needs a correct target in TargetProperty.
    /// </summary>
    static readonly BuffType[] SummedTypes =
    {
        BuffType.CritRate, BuffType.JinShuXingDamageAdd, BuffType.MuShuXingDamageAdd, BuffType.ShuiShuXingDamageAdd,
        BuffType.HuoShuXingDamageAdd, BuffType.TuShuXingDamageAdd, BuffType.CritNum, BuffType.DeProBaiFen,
        BuffType.FangChuan, BuffType.AddProBaiFen,
    };

    /// <summary>
    /// Buffs aimed at the same property share one entry and their signed values add up: 0.2 and
    /// -0.05 give 0.15. Properties without a buff have no entry.
    /// </summary>
    public Dictionary<int, PropertyData> GetAllBuffPropertyDic(BasePeopleData p)
    {
        var result = new Dictionary<int, PropertyData>();
        foreach (var type in SummedTypes)
        {
            if (!p.buffDic.TryGetValue(type, out var list)) continue;
            foreach (var buff in list)
            {
                int proId = TargetProperty(buff);
                if (!result.TryGetValue(proId, out var pro))
                    result[proId] = pro = new PropertyData { id = proId };
                pro.baiFen += buff.remainNum;
            }
        }
        return result;
    }

    /// <summary>
    /// Element types map by offset, so both enums must list the elements in the same order.
    /// DeProBaiFen and AddProBaiFen reach the default, where the row's Param1 names the property
    /// id.
    /// </summary>
    static int TargetProperty(BuffData buff) => buff.buffType switch
    {
        BuffType.CritRate => (int)PropertyIdType.CritRate,
        >= BuffType.JinShuXingDamageAdd and <= BuffType.TuShuXingDamageAdd =>
            (int)PropertyIdType.JinDamageAdd + (buff.buffType - BuffType.JinShuXingDamageAdd),
        BuffType.CritNum => (int)PropertyIdType.CritNum,
        BuffType.FangChuan => (int)PropertyIdType.FangChuan,
        _ => CommonUtil.ToInt32(Bind(buff).Param1),
    };
}
