/*
 * Turns the item parameters, the skill list and the keepsake JSON into one lazy stream of item
 * rows. Items fixes the order of the groups, while Pills and Boxes work out their numbers from the
 * shared Curves, so a change to the cultivation or merit curve also changes item values. Generated
 * rows pass through Item, which gives them the same columns in the same order; hand-written rows
 * go through CopyRow and keep the columns their JSON has. Pills and pill boxes are tied together
 * by the group text from PillGroup.
 */
using System.Globalization;
using System.Text.Json;

namespace Quon.ContentBuilder.Generation;

/// <summary>
/// The item table: hand-written rows first, then skill books, keepsake items, pills and the boxes of each kind
/// in grade order (box grade k is stage levels 10k + 1 to 10k + 10).
/// </summary>
public static class ItemTable
{
    /// <summary>
    /// Indexed by grade − 1 in Boxes, so BoxItems.Grades can be at most 30 unless entries are added
    /// here.
    /// </summary>
    private static readonly string[] Numerals =
        ["一", "二", "三", "四", "五", "六", "七", "八", "九", "十", "十一", "十二", "十三", "十四", "十五", "十六", "十七", "十八", "十九", "二十",
         "二十一", "二十二", "二十三", "二十四", "二十五", "二十六", "二十七", "二十八", "二十九", "三十"];

    // Box grades reach gold (5) at grade 17; later grades stay gold.
    private const int TopRarity = 5;

    public static IEnumerable<Row> Items(ItemParams items, SkillParams skills, JsonElement keepsakes, Curves curves)
    {
        foreach (var special in items.Special) yield return CopyRow(special);

        foreach (var s in skills.Skills)
        {
            // The skill's id doubles as item id, icon suffix and param1, and SkillTables.Skills
            // writes the same id as itemId. Rarity is also the number of copies the description
            // asks for.
            yield return Item(s.Id, s.Name + items.Books.NameSuffix,
                $"集齐{s.Rarity}本即可习得功法「{s.Name}」，习得后可用于功法升星。", $"skill_{s.Id}",
                items.Books.TagType, 5, 0, s.Rarity, s.Id.ToString(CultureInfo.InvariantCulture), "", "", items.Books.Aquire);
        }

        foreach (var k in keepsakes.EnumerateArray())
        {
            var id = k.GetProperty("id").GetInt32();
            yield return Item(id, k.GetProperty("name").GetString()!, k.GetProperty("des").GetString()!, $"xinwu_{id}",
                items.Keepsakes.TagType, 7, 0, k.GetProperty("rarity").GetInt32(), id.ToString(CultureInfo.InvariantCulture), "", "", items.Keepsakes.Aquire);
        }

        foreach (var row in Pills(items.Pills, curves)) yield return row;
        foreach (var row in Boxes(items, curves)) yield return row;
    }

    /// <summary>
    /// Grade 1 has a short id of its own: kind 2 gives 30002 at grade 1, then 32002 at grade 2 and
    /// 32003 at grade 3.
    /// </summary>
    private static int BoxId(int smallType, int grade) => grade == 1 ? 30000 + smallType : 30000 + smallType * 1000 + grade;

    // The text that pill boxes and pills share: the pill group of realm index r (0-based).
    private static string PillGroup(int realmIndex) => (realmIndex + 1).ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<Row> Pills(PillItems pills, Curves curves)
    {
        var levelsPerRealm = curves.Params.Train.LevelsPerRealm;
        for (var r = 0; r < pills.Realms.Count; r++)
        {
            var realm = curves.Params.Train.RealmNames[r];
            for (var j = 0; j < 2; j++)
            {
                // With 10 levels per realm, realm index 1 gives a first pill of min 11, half 16
                // and a second of min 15, half 21. The integer halves assume an even level count.
                var min = r * levelsPerRealm + 1 + j * (levelsPerRealm / 2 - 1);
                var half = min + levelsPerRealm / 2 + j;
                // The gain is a share of the need two levels above min, so it follows the
                // cultivation curve; the rounded figure goes into both the description and param2.
                var xiuWei = (long)Math.Round(curves.NeedXiuWei(min + 2) * pills.XiuWeiShareOfNeed);
                var name = pills.Realms[r][j];
                yield return Item(pills.FirstId + 2 * r + j, name,
                    $"{realm}修士服用的丹药，可增加{xiuWei}点修为。境界达到{half}级后药效减半。", $"dan_{r * 2 + j + 1:D2}",
                    pills.TagType, 9, 0, 1 + r / 2, $"{min}|{half}", xiuWei.ToString(CultureInfo.InvariantCulture), PillGroup(r), pills.Aquire);
            }
        }
    }

    private static IEnumerable<Row> Boxes(ItemParams items, Curves curves)
    {
        var boxes = items.Boxes;
        foreach (var kind in boxes.Kinds)
        {
            for (var grade = 1; grade <= boxes.Grades; grade++)
            {
                var k = grade - 1;
                var rarity = Math.Min(TopRarity, 1 + k / 4);
                string param1 = "", param2 = "";
                switch (kind.SmallType)
                {
                    case 1:
                        param2 = grade.ToString(CultureInfo.InvariantCulture);
                        break;
                    case 2:
                        // Names the group that pills carry in param3. Grades beyond the last pill
                        // realm keep pointing at that realm, so a high box still matches existing
                        // pills.
                        param1 = PillGroup(Math.Min(k, items.Pills.Realms.Count - 1));
                        break;
                    case 3:
                        param1 = (boxes.KeepsakeNianBase + boxes.KeepsakeNianStep * k).ToString("0.#", CultureInfo.InvariantCulture);
                        param2 = (boxes.KeepsakeChanceBase + boxes.KeepsakeChanceStep * k).ToString("0.###", CultureInfo.InvariantCulture);
                        break;
                    case 4:
                        // Merit is taken at the fifth of the grade's ten stage levels: grade 3
                        // uses level 25.
                        param1 = ((long)Math.Round(curves.Merit(10 * k + 5) * boxes.MeritKills)).ToString(CultureInfo.InvariantCulture);
                        break;
                }
                yield return Item(BoxId(kind.SmallType, grade), Numerals[k] + "阶" + kind.Name, kind.Des, $"{kind.Icon}_{grade:D2}",
                    boxes.TagType, 3, kind.SmallType, rarity, param1, param2, "", "");
            }
        }
    }

    private static Row Item(int id, string name, string des, string icon, int tagType, int type, int smallType, int rarity,
        string param1, string param2, string param3, string aquire) => new()
    {
        { "id", id },
        { "name", name },
        { "des", des },
        { "icon", icon },
        { "TagType", tagType },
        { "type", type },
        { "smallType", smallType },
        { "rarity", rarity },
        { "overLay", "1" },
        { "limit", 0L },
        { "param1", param1 },
        { "param2", param2 },
        { "param3", param3 },
        { "aquire", aquire },
    };

    /// <summary>
    /// Accepts strings and whole numbers only; a fraction makes GetInt64 throw, and other kinds
    /// stop the build with the column name. Numbers are boxed as long here but id is an int in
    /// Item, so a cast such as (int)row["id"] fails on a copied row.
    /// </summary>
    private static Row CopyRow(JsonElement source)
    {
        var row = new Row();
        foreach (var property in source.EnumerateObject())
        {
            object value = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.Number => property.Value.GetInt64(),
                _ => throw new InvalidDataException($"items.json: unsupported value in column {property.Name}"),
            };
            row.Add(property.Name, value);
        }
        return row;
    }
}
