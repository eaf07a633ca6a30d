/*
 * Builds configuration tables in memory for tests that want a few rows instead of the shipped
 * data. The row methods append plain dictionaries to a list kept per table name, filling the
 * columns a test does not set with defaults, and return the same builder so that calls chain.
 * Realms instead edits rows that UpgradeModes has already added, so it has to come after it. Build
 * goes last: it hands the collected rows to cfg.Tables as JSON, in the order they were added. Ids
 * are not checked for duplicates here, so a test must keep them distinct within a table.
 */
using System.Text.Json;

namespace Quon.Game.Tests.Combat;

/// <summary>Small configuration tables built in code, every key present, only the rows a test needs.</summary>
public sealed class TestContent
{
    /// <summary>
    /// Keyed by the table name that cfg.Tables asks for in Build. Each row maps a column name to
    /// its value, so both names must match the loader's spelling exactly.
    /// </summary>
    readonly Dictionary<string, List<Dictionary<string, object>>> files = new();
    /// <summary>
    /// Shared by the level rows of all skills, so row ids stay unique even when the levels of
    /// several skills are added in turn.
    /// </summary>
    int nextUpgradeRowId = 1;

    List<Dictionary<string, object>> File(string name)
    {
        // On a miss the new list is stored and also assigned to rows, so whatever the caller adds
        // to the result lands in the stored table.
        if (!files.TryGetValue(name, out var rows)) files[name] = rows = new();
        return rows;
    }

    /// <summary>
    /// An empty name becomes "item" plus the id, so item 30001 is called "item30001". The type
    /// decides how the game treats the item and is passed as a raw number.
    /// </summary>
    public TestContent Item(int id, int type = 1, int rarity = 1, string param1 = "", int smallType = 0, string name = "",
        string param2 = "")
    {
        File("item_tbitem").Add(new()
        {
            ["id"] = id, ["name"] = name.Length > 0 ? name : "item" + id, ["des"] = "", ["icon"] = "", ["TagType"] = 4,
            ["type"] = type, ["smallType"] = smallType, ["rarity"] = rarity, ["overLay"] = "1", ["limit"] = 0L,
            ["param1"] = param1, ["param2"] = param2, ["param3"] = "", ["aquire"] = "",
        });
        return this;
    }

    /// <summary>A guide row; each speaker is a name whose portrait is "guide/" + name.</summary>
    public TestContent Guide(int id, string objPath = "", string txt = "", string dialog = "", string choose = "", params string[] speakers)
    {
        // Without speakers the list is empty rather than missing, so the column is still there for
        // the loader.
        File("tbnewguide").Add(new()
        {
            ["id"] = id, ["comment"] = "", ["objPath"] = objPath, ["txt"] = txt, ["dialogContent"] = dialog, ["dialogChoose"] = choose,
            ["dialogPList"] = speakers.Select(n => new Dictionary<string, object> { ["haveP"] = true, ["pName"] = n, ["pIcon"] = "guide/" + n }).ToList(),
        });
        return this;
    }

    /// <summary>
    /// basePro is a list of id|value pairs joined by $, for example "10001|100$10002|10" gives
    /// property 10001 the value 100 and 10002 the value 10. A property left out of the text is one
    /// the person does not have.
    /// </summary>
    public TestContent People(int id, int pType, string basePro, string param = "", string param2 = "", string iconName = "")
    {
        File("tbpeople").Add(new()
        {
            ["id"] = id, ["name"] = "p" + id, ["hideDes"] = "", ["prefabName"] = "SingleMonsterView", ["iconName"] = iconName,
            ["basePro"] = basePro, ["pType"] = pType, ["param"] = param, ["param2"] = param2, ["boss"] = "",
        });
        return this;
    }

    /// <summary>Curve rows for levels 1..count; every multiplier 1 unless given, merit per kill as given.</summary>
    public TestContent UpgradeModes(int count, long merit = 7, float enemyHp = 1f, float bossHp = 1f)
    {
        // Two tables grow together here, so each level has both a curve row and a cultivation row.
        // Ids restart at 1 on every call, so a second call on the same builder would repeat them.
        for (int i = 0; i < count; i++)
        {
            // Only three columns follow the arguments: enemyHp goes to param1, bossHp to param7
            // and merit to param10. The rest stay at 1 so that they leave the base values
            // unscaled.
            File("tbupgrademode").Add(new()
            {
                ["id"] = i + 1, ["param1"] = enemyHp, ["param2"] = 1f, ["param3"] = 1f, ["param4"] = 1f, ["param5"] = 1f,
                ["param6"] = 1f, ["param7"] = bossHp, ["param8"] = 1f, ["param9"] = 1f, ["param10"] = merit,
            });
            // Placeholder needs of 100 with a speed of 0, which Realms can overwrite level by
            // level.
            File("tbtrain").Add(new()
            {
                ["id"] = i + 1, ["needXiuWei"] = 100L, ["xiuWeiPerSecond"] = 0L, ["centerPhaseName"] = "",
            });
        }
        return this;
    }

    /// <summary>Display rows in whole blocks of five: plain enemy names "e{position}", bosses "b{position}".</summary>
    public TestContent EnemyShows(int count)
    {
        // Ids count from 1 but names from 0, so the row with id 1 holds "e0" and "b0". The count
        // is used as given; the caller passes a multiple of five to get whole blocks.
        for (int i = 0; i < count; i++)
            File("tbenemyshow").Add(new()
            {
                ["id"] = i + 1, ["name"] = "e" + i, ["xiaoGuai"] = "", ["panCi1"] = "", ["bossName"] = "b" + i,
                ["boss"] = "boss" + i, ["panCi2"] = "", ["sceneUI"] = "",
            });
        return this;
    }

    /// <summary>
    /// Holds only what is common to all levels of a skill. Costs and effect parameters come from
    /// SkillLevel rows with the same skill id, so a usable skill needs both.
    /// </summary>
    public TestContent Skill(int id, int type = 0, int rarity = 1, int shuXing = 0, float cd = 1f, int itemId = 0)
    {
        File("tbskill").Add(new()
        {
            ["id"] = id, ["name"] = "s" + id, ["type"] = type, ["rarity"] = rarity, ["icon"] = "", ["des"] = "",
            ["shuXing"] = shuXing, ["cd"] = cd, ["itemId"] = itemId,
        });
        return this;
    }

    /// <summary>One level row of a skill; levels are the rows in the order they are added.</summary>
    public TestContent SkillLevel(int skillId, string param1 = "1", string param2 = "", string param3 = "",
        string param4 = "", string param5 = "", int unlock = 0, string proAdd = "", long lingZhuNeed = 0,
        long gongDeNeed = 0, string des = "", string desReplace = "")
    {
        // lv is 0 in every row, so the order of calls alone tells the levels apart: two calls for
        // skill 10001 on a new builder make rows 1 and 2, which are its levels 1 and 2.
        File("tbskillupgrade").Add(new()
        {
            ["id"] = nextUpgradeRowId++, ["skillId"] = skillId, ["name"] = "s" + skillId, ["lv"] = 0,
            ["param1"] = param1, ["param2"] = param2, ["param3"] = param3, ["param4"] = param4, ["param5"] = param5,
            ["unlock"] = unlock, ["des"] = des, ["desReplace"] = desReplace, ["proAdd"] = proAdd, ["lingZhuNeed"] = lingZhuNeed,
            ["gongDeNeed"] = gongDeNeed, ["shuNeed"] = 0, ["comment"] = "",
        });
        return this;
    }

    /// <summary>
    /// Type, duration and layer settings reach the row unchanged; of the three text parameters only
    /// param1 can be set, and the other two are empty.
    /// </summary>
    public TestContent Buff(int id, int type, float duration = 0, int overlay = 0, int layerXu = 0, string param1 = "",
        bool bad = false, float insideCD = 0)
    {
        File("tbbuff").Add(new()
        {
            ["id"] = id, ["name"] = "buff" + id, ["type"] = type, ["des"] = "", ["duration"] = duration,
            ["overlay"] = overlay, ["param1"] = param1, ["param2"] = "", ["param3"] = "", ["layerXu"] = layerXu,
            ["bad"] = bad, ["insideCD"] = insideCD,
        });
        return this;
    }

    /// <summary>
    /// Adds two rows under one id: the keepsake's own row and the bag item that stands for it.
    /// Don't also call Item with that id, or the item table gets it twice.
    /// </summary>
    public TestContent OldXinWu(int id, int functionType, string functionParam, float maxFunctionNum = 0,
        (int id, float val)[]? proList = null, string[]? upgradeNeedList = null, string functionDes = "",
        string replace = "", int rarity = 2)
    {
        // A null proList becomes an empty list, and a null upgradeNeedList becomes five steps,
        // "1|1" to "1|5".
        File("tboldxinwu").Add(new()
        {
            ["id"] = id, ["name"] = "x" + id, ["des"] = "", ["functionDes"] = functionDes,
            ["functionDesElementReplace"] = replace, ["type"] = 1, ["rarity"] = rarity,
            ["function"] = new Dictionary<string, object> { ["type"] = functionType, ["param"] = functionParam },
            ["proList"] = (proList ?? []).Select(p => new Dictionary<string, object> { ["id"] = p.id, ["val"] = p.val }).ToList(),
            ["itemId"] = id, ["maxFunctionNum"] = maxFunctionNum,
            ["upgradeNeedList"] = upgradeNeedList ?? ["1|1", "1|2", "1|3", "1|4", "1|5"],
        });
        // The item's param1 carries the id as text, which links the item back to the row added
        // above.
        return Item(id, type: (int)cfg.ItemType.OldXinWu, rarity: rarity, param1: id.ToString());
    }

    /// <summary>Sets the XiuWei need, speed and realm name of every cultivation row made by <see cref="UpgradeModes"/>, by level.</summary>
    public TestContent Realms(Func<int, long> need, Func<int, long> speed, Func<int, string>? name = null)
    {
        // Without an earlier UpgradeModes call this list is empty and the loop changes nothing.
        // Rows added later keep their placeholder values.
        var rows = File("tbtrain");
        for (int i = 0; i < rows.Count; i++)
        {
            // The index starts at 0 and levels at 1, so the functions get i + 1: the first row is
            // asked for level 1.
            rows[i]["needXiuWei"] = need(i + 1);
            rows[i]["xiuWeiPerSecond"] = speed(i + 1);
            rows[i]["centerPhaseName"] = name?.Invoke(i + 1) ?? "";
        }
        return this;
    }

    /// <summary>
    /// Each array goes into the row whole, so the test chooses how many levels the domain has by
    /// the length of what it passes.
    /// </summary>
    public TestContent Domain(int id, int proId, float[] levelPro, long[] needGongDe, long[] needWuWoShi, long[] needXinShi,
        int stoneId, string name = "")
    {
        File("tbwuwolingyusetting").Add(new()
        {
            ["id"] = id, ["name"] = name.Length > 0 ? name : "领域" + id, ["proId"] = proId, ["levelPro"] = levelPro,
            ["needGongDe"] = needGongDe, ["needWuWoShi"] = needWuWoShi, ["needXinShi"] = needXinShi, ["wuWoShiId"] = stoneId,
        });
        return this;
    }

    /// <summary>
    /// The achievement kind is written as its number, because the JSON column holds an integer. The
    /// award is a nested object with its own id and num.
    /// </summary>
    public TestContent Task(int id, int taskType, int periodType, string period, long maxNum, cfg.AchievementType kind,
        int awardId, long awardNum, string param1 = "", string des = "")
    {
        File("tbtask").Add(new()
        {
            ["id"] = id, ["des"] = des.Length > 0 ? des : "任务[0]", ["taskType"] = taskType, ["periodType"] = periodType,
            ["period"] = period, ["maxNum"] = maxNum, ["achievementType"] = (int)kind, ["param1"] = param1,
            ["PerPeriodAward"] = new Dictionary<string, object> { ["id"] = awardId, ["num"] = awardNum },
        });
        return this;
    }

    /// <summary>
    /// Empty name and place fall back to texts ending in the id, which keeps several companions
    /// distinguishable on screen. Dialogue columns without a parameter are written as empty text.
    /// </summary>
    public TestContent DaoLv(int id, int unlockSequence, int unlockNeedLevel, int[] haoGanNeed, string[] yueHuiProduce,
        string upgradeCosts, string producePerDay, int xinWu = 1, string name = "", string appearPos = "",
        string chuJian = "", string yaoYue = "", string finishYaoYue = "", string shuangXiuDone = "", string shuangXiuFailed = "",
        string tomorrowDate = "")
    {
        File("tbdaolv").Add(new()
        {
            ["id"] = id, ["name"] = name.Length > 0 ? name : "道侣" + id, ["des"] = "", ["comment"] = "", ["icon"] = "",
            ["posBg"] = "", ["unlockSequence"] = unlockSequence, ["unlockNeedLevel"] = unlockNeedLevel,
            ["appearPos"] = appearPos.Length > 0 ? appearPos : "地点" + id, ["xinWu"] = xinWu, ["haoGanNeed"] = haoGanNeed,
            ["yueHuiProduce"] = yueHuiProduce, ["posUpgradeNeedGongDe"] = upgradeCosts, ["posProduceGongDePerDay"] = producePerDay,
            ["chuJianDialog"] = chuJian, ["yaoYueDialog"] = yaoYue, ["finishYaoYueDialog"] = finishYaoYue, ["tomorrowDateDialog"] = tomorrowDate,
            ["successTomorrowDateDialog"] = "", ["successfulShuangXiuDialog"] = shuangXiuDone, ["failShuangXiuDialog"] = shuangXiuFailed,
            ["predictDialog"] = "",
        });
        return this;
    }

    /// <summary>One post-level row per level, from level 1.</summary>
    public TestContent PosLevels(int count, Func<int, float> flowerPerSecond, Func<int, long> eventGongDe, Func<int, int> evtFlower)
    {
        // The level is both the row id and the argument of the three functions, so a count of 3
        // calls each of them with 1, 2 and 3. A count of 0 adds nothing.
        for (int level = 1; level <= count; level++)
            File("tbdaolvappearposupgrade").Add(new()
            {
                ["id"] = level, ["eventGongDe"] = eventGongDe(level), ["flowerPerSecond"] = flowerPerSecond(level),
                ["evtFlower"] = evtFlower(level), ["boxFlower"] = 0f, ["reputation"] = "声望" + level,
            });
        return this;
    }

    /// <summary>
    /// The content text is stored as given; its meaning depends on awardType, so the two must be
    /// chosen together.
    /// </summary>
    public TestContent YouLi(int id, int awardType, string content)
    {
        File("tbyouli").Add(new() { ["id"] = id, ["content"] = content, ["awardType"] = awardType });
        return this;
    }

    /// <summary>
    /// The delegate is called with a table name and answers with that table's rows as a JSON array.
    /// A table no method has touched yields an empty array, so tests need not mention it. Values
    /// are declared as object, and the serializer writes them by their runtime type, so nested
    /// dictionaries and arrays come out as JSON objects and arrays.
    /// </summary>
    public cfg.Tables Build() => new(name =>
        JsonDocument.Parse(JsonSerializer.Serialize(files.TryGetValue(name, out var rows) ? rows : new())).RootElement);
}
