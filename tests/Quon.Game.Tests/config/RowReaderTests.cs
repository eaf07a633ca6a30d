/*
 * Feeds hand-written JSON straight to the rows' Deserialize methods and checks how numbers are
 * converted, which input is rejected and how a row prints itself. No tables are installed, so
 * there is no shared state to reset. A rejected row raises ConfigFormatException, whose Key gives
 * the path to the faulty value, and the tests compare that path. The number tests each use a row
 * class that has a column of the wanted type.
 */
using System.Text.Json;
using cfg;

namespace Quon.Game.Tests.Config;

public class RowReaderTests
{
    /// <summary>
    /// The element reads from its document's memory, so the document is not disposed here.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement;

    /// <summary>
    /// The text goes in as a bare JSON token, without quotes, so a case can pass 2.9 or 1e12 as a
    /// number.
    /// </summary>
    private static DailyFuLiShopSetting Shop(string itemId) =>
        DailyFuLiShopSetting.DeserializeDailyFuLiShopSetting(Json($$"""{"id":1,"name":"n","itemId":{{itemId}}}"""));

    /// <summary>
    /// The fraction is cut off on both sides of zero, so -2.9 becomes -2 and not -3. Values beyond
    /// the range of int stop at its limits instead of wrapping or throwing.
    /// </summary>
    [Theory]
    [InlineData("2.9", 2)]
    [InlineData("-2.9", -2)]
    [InlineData("7", 7)]
    [InlineData("1e12", int.MaxValue)]
    [InlineData("-1e12", int.MinValue)]
    public void Int_columns_truncate_toward_zero_and_saturate(string json, int expected) =>
        Assert.Equal(expected, Shop(json).ItemId);

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold, so it comes out
    /// one lower. 1e30 stops at the largest long.
    /// </summary>
    [Theory]
    [InlineData("9007199254740993", 9007199254740992L)]
    [InlineData("-3.7", -3L)]
    [InlineData("1e30", long.MaxValue)]
    public void Long_columns_pass_through_a_double(string json, long expected)
    {
        var row = YaoShiAwardTouFangSetting.DeserializeYaoShiAwardTouFangSetting(
            Json($$"""{"id":1,"gongDe":{{json}},"flower":0,"lingZhu":0,"xiuWei":0}"""));
        Assert.Equal(expected, row.GongDe);
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 would turn into infinity if it were not held at
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData("0.1", 0.1f)]
    [InlineData("1e39", float.MaxValue)]
    [InlineData("-1e39", float.MinValue)]
    public void Float_columns_round_to_single_precision_and_saturate(string json, float expected)
    {
        var row = DaoLvAppearPosUpgradeSetting.DeserializeDaoLvAppearPosUpgradeSetting(
            Json($$"""{"id":1,"eventGongDe":0,"flowerPerSecond":{{json}},"evtFlower":0,"boxFlower":0,"reputation":""}"""));
        Assert.Equal(expected, row.FlowerPerSecond);
    }

    /// <summary>
    /// Each case gives the reason, the JSON and the key expected in the exception. Keys are matched
    /// by exact case, so "Id" counts as a missing "id".
    /// </summary>
    public static TheoryData<string, string, string> Rejected => new()
    {
        { "number written as a string", """{"id":"1","name":"n","itemId":2}""", "id" },
        { "number in a string column", """{"id":1,"name":5,"itemId":2}""", "name" },
        { "null", """{"id":1,"name":null,"itemId":2}""", "name" },
        { "missing key", """{"id":1,"itemId":2}""", "name" },
        { "key in other letter case", """{"Id":1,"name":"n","itemId":2}""", "id" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Wrong_kinds_raise_ConfigFormatException_naming_the_key(string why, string json, string key)
    {
        var e = Assert.Throws<ConfigFormatException>(() => DailyFuLiShopSetting.DeserializeDailyFuLiShopSetting(Json(json)));
        // A plain equality check would not say which case failed, so the reason is passed as the
        // message.
        Assert.True(key == e.Key, why);
    }

    // Written with ' for " to keep the fixtures readable.
    private const string Task = "{'id':1,'des':'','taskType':1,'periodType':1,'period':'10','maxNum':50,'achievementType':2,'param1':'',";
    private const string Buff = "{'id':1,'name':'','type':2,'des':'','duration':0,'overlay':0,'param1':'50','param2':'','param3':'','layerXu':0,'insideCD':0,";
    private const string Keepsake = "{'id':1,'name':'','des':'','functionDes':'','functionDesElementReplace':'','type':1,'rarity':2,'itemId':1,'maxFunctionNum':1,'upgradeNeedList':[],";
    private const string Guide = "{'id':1,'comment':'','objPath':'','txt':'','dialogContent':'','dialogChoose':'',";

    /// <summary>
    /// The prefixes above are objects left open after a comma; each case adds the remaining columns
    /// and the closing brace. The expected key is a path: a dot leads into a nested record and an
    /// index into a list, so proList[0].val is the missing val of the first element.
    /// </summary>
    public static TheoryData<string, string> RejectedNested => new()
    {
        { Task + "'PerPeriodAward':'x'}", "PerPeriodAward" },
        { Task + "'PerPeriodAward':{'id':1}}", "PerPeriodAward.num" },
        { Buff + "'bad':0}", "bad" },
        { Keepsake + "'function':'x','proList':[]}", "function" },
        { Keepsake + "'function':{'type':1,'param':''},'proList':[1]}", "proList[0]" },
        { Keepsake + "'function':{'type':1,'param':''},'proList':[{'id':10001}]}", "proList[0].val" },
        { Guide + "'dialogPList':[{'haveP':1,'pName':'','pIcon':''}]}", "dialogPList[0].haveP" },
    };

    [Theory]
    [MemberData(nameof(RejectedNested))]
    public void Nested_records_and_lists_are_checked_element_by_element(string json, string key)
    {
        // Each apostrophe becomes a double quote, so the fixtures cannot contain one inside a
        // value.
        var root = Json(json.Replace('\'', '"'));
        // Picks the reader by a column that occurs in one prefix alone, with the keepsake row as
        // the fallback. A new prefix needs its own branch here, or it is read as a keepsake.
        Func<JsonElement, object> read = root.TryGetProperty("PerPeriodAward", out _) ? TaskSetting.DeserializeTaskSetting
            : root.TryGetProperty("bad", out _) ? BuffSetting.DeserializeBuffSetting
            : root.TryGetProperty("dialogPList", out _) ? NewGuideSetting.DeserializeNewGuideSetting
            : OldXinWuSetting.DeserializeOldXinWuSetting;
        Assert.Equal(key, Assert.Throws<ConfigFormatException>(() => read(root)).Key);
    }

    /// <summary>
    /// 99 is cast to the enumeration without a check that a name exists for it, and the extra key
    /// is skipped whatever its value.
    /// </summary>
    [Fact]
    public void Unknown_keys_are_ignored_and_unnamed_enumeration_values_load()
    {
        var row = YouLiSetting.DeserializeYouLiSetting(Json("""{"extra":[null],"id":3,"content":"c","awardType":99}"""));
        Assert.Equal((3, "c", (YouLiAwardType)99), (row.Id, row.Content, row.AwardType));
    }

    [Fact]
    public void A_list_column_must_hold_elements_of_its_kind()
    {
        // The elements are checked one by one, so a number in quotes is refused and the path names
        // its position.
        var e = Assert.Throws<ConfigFormatException>(() => DaoLvSetting.DeserializeDaoLvSetting(Json(DaoLvJson("""["5"]"""))));
        Assert.Equal("haoGanNeed[0]", e.Key);
    }

    [Fact]
    public void The_text_form_lists_every_column_in_order()
    {
        var row = DaoLvSetting.DeserializeDaoLvSetting(Json(DaoLvJson("[10,30]")));
        var text = row.ToString();
        Assert.StartsWith("{ Id:10001,Name:甲,", text);
        Assert.Contains(",HaoGanNeed:[10,30],YueHuiProduce:[1|0.5],", text);
        Assert.EndsWith(",PredictDialog:p,}", text);
        // One colon per column makes 22 for the 22 columns. The count works because no value in
        // the fixture contains a colon.
        Assert.Equal(22, text.Count(c => c == ':'));
    }

    /// <summary>
    /// Builds a complete row in which only the haoGanNeed array varies; it is inserted as raw JSON,
    /// so a caller can pass valid or wrong elements. The doubled braces mark the insertion and
    /// single ones are plain JSON.
    /// </summary>
    internal static string DaoLvJson(string haoGanNeed) =>
        $$"""
        {"id":10001,"name":"甲","des":"","comment":"","icon":"","posBg":"","unlockSequence":1,"unlockNeedLevel":1,
         "appearPos":"","xinWu":1,"haoGanNeed":{{haoGanNeed}},"yueHuiProduce":["1|0.5"],"posUpgradeNeedGongDe":"0",
         "posProduceGongDePerDay":"1","chuJianDialog":"","yaoYueDialog":"","finishYaoYueDialog":"",
         "tomorrowDateDialog":"","successTomorrowDateDialog":"","successfulShuangXiuDialog":"","failShuangXiuDialog":"",
         "predictDialog":"p"}
        """;
}
