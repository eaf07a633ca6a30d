using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using cfg;
using cfg.item;
using Quon.Engine;
using Quon.Game;

namespace Framework.Data;

// The static access point to the loaded configuration and its look-ups. Every list look-up returns a new list,
// in file order, that the caller owns.
public static class DataTable
{
    // The loaded configuration; unset until LoadTableData has succeeded.
    public static Tables table { get; private set; } = null!;

    // Loads all 23 tables from the data folder. The first fault stops the load and leaves table as it was;
    // the log names the file, row and key.
    public static void LoadTableData()
    {
        try
        {
            table = new Tables(ReadAllFiles());
        }
        catch (Exception e)
        {
            Log.Error(ConfigErrors.Describe(e));
            throw;
        }
    }

    // Reads and deciphers every file at once; each file's own fault surfaces when the container asks for that file,
    // so the load still stops at the first fault in load order.
    private static Func<string, JsonElement> ReadAllFiles()
    {
        var files = Tables.FileNames;
        var roots = new JsonElement[files.Count];
        var faults = new ExceptionDispatchInfo?[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            try
            {
                roots[i] = Loader(files[i]);
            }
            catch (Exception e)
            {
                faults[i] = ExceptionDispatchInfo.Capture(e);
            }
        });
        return name =>
        {
            var i = IndexOf(files, name);
            faults[i]?.Throw();
            return roots[i];
        };
    }

    private static int IndexOf(IReadOnlyList<string> files, string name)
    {
        for (var i = 0; i < files.Count; i++)
            if (files[i] == name) return i;
        throw new ArgumentException($"unknown table file {name}");
    }

    // The root of one table file: deciphered when it is enciphered, read as it stands when it holds plain JSON.
    public static JsonElement Loader(string fileName) =>
        Parse(File.ReadAllBytes(ConstantVal.GetFileInPersistentPath(ConfigFolder + fileName + ".json")), ConstantVal.mm, CommonUtil.Keys);

    public const string ConfigFolder = "res/DataTable/";

    // A file that does not decipher is read as it stands: plain JSON loads like enciphered JSON.
    public static JsonElement Parse(byte[] file, string key, byte[] iv)
    {
        var text = file.AsSpan().StartsWith(Utf8Bom) ? file[Utf8Bom.Length..] : file;
        return JsonDocument.Parse(CommonUtil.TryDecryptDES(text, key, iv, out var plain) ? plain : text).RootElement;
    }

    public static JsonElement Parse(string fileText, string key, byte[] iv) => Parse(Encoding.UTF8.GetBytes(fileText), key, iv);

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    // Forgets the loaded configuration (tests only).
    public static void Reset() => table = null!;

    // Installs a configuration built elsewhere (tests and tools).
    public static void Use(Tables tables) => table = tables;

    public static ItemSetting FindItemSetting(int id) => table.TbItem.Get(id);

    public static PeopleSetting FindPeopleSetting(int id) => table.TbPeople.Get(id);

    public static SkillSetting FindSkillSetting(int id) => table.TbSkill.Get(id);

    public static DaoLvSetting FindDaoLvSetting(int id) => table.TbDaoLv.Get(id);

    public static EnemyShowSetting FindEnemyShowSetting(int id) => table.TbEnemyShow.Get(id);

    public static OldXinWuSetting FindOldXinWuSetting(int id) => table.TbOldXinWu.Get(id);

    // The level rows of a skill: level n at position n - 1.
    public static List<SkillUpgradeSetting> FindUpgradeSettingList(int skillId) => [.. table.TbSkillUpgrade.LevelsOf(skillId)];

    // One item row drawn uniformly among those of exactly this type and rarity (rarity 0 matches only rarity 0).
    // Raises ArgumentOutOfRangeException when none matches.
    public static ItemSetting RdmGetTypeItem(ItemType type, Rarity rarity)
    {
        var matches = Where(table.TbItem.DataList, row => row.Type == type && row.Rarity == rarity);
        return matches[RandomManager.Next(0, matches.Count)];
    }

    public static OldXinWuSetting? FindRarityTypeOldXinWuSetting(Rarity rarity, int type)
    {
        foreach (var row in table.TbOldXinWu.DataList)
            if (row.Type == type && row.Rarity == rarity) return row;
        return null;
    }

    // Rarity 0 means any rarity.
    public static List<ItemSetting> FindRarityTypeItemSetting(ItemType type, int rarity) =>
        Where(table.TbItem.DataList, row => row.Type == type && (rarity == 0 || (int)row.Rarity == rarity));

    // The box rows of one kind; a row's position in the list is its box grade.
    public static List<ItemSetting> FindSmallTypeBoxList(int smallType) =>
        Where(table.TbItem.DataList, row => row.Type == ItemType.Box && row.SmallType == smallType);

    public static List<YouLiSetting> FindYouLiSettingByAwardType(YouLiAwardType type) =>
        Where(table.TbYouLi.DataList, row => row.AwardType == type);

    public static List<PeopleSetting> FindTypePList(PeopleType type) =>
        Where(table.TbPeople.DataList, row => row.PType == type);

    // True when the text holds any banned word (ordinal, case-sensitive); an empty banned word bans everything.
    public static bool IsScreening(string text)
    {
        foreach (var row in table.TbScreening.DataList)
            if (text.Contains(row.ScreeningStr, StringComparison.Ordinal)) return true;
        return false;
    }

    private static List<T> Where<T>(IReadOnlyList<T> rows, Func<T, bool> keep)
    {
        var list = new List<T>();
        foreach (var row in rows)
            if (keep(row)) list.Add(row);
        return list;
    }
}
