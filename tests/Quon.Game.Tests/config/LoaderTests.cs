/*
 * Loads the complete set of configuration tables from a temporary folder and checks the rows, or
 * the exception and log entry when a file is faulty. The constructor points the configuration at
 * that folder and writes an empty array for each table name, so a test replaces or deletes just
 * the file it is about before calling LoadTableData. The log sink, the loaded tables and the
 * configured paths are static, so Dispose has to restore them for the tests that follow.
 */
using cfg;
using Framework.Data;
using Quon.Engine;

namespace Quon.Game.Tests.Config;

public sealed class LoaderTests : IDisposable
{
    /// <summary>
    /// DES takes a key and an initialisation vector of eight bytes each; this text has eight
    /// characters and the hex string below gives eight bytes.
    /// </summary>
    private const string Key = "31415926";
    private static readonly byte[] Iv = Convert.FromHexString("5175306E47616D65");
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quon-config-").FullName;
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the sink that was
    /// active before the test put in its own.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;

    public LoaderTests()
    {
        ConstantVal.Configure(_dataFolder, _dataFolder, Key, Iv);
        Log.Sink = _log;
        Directory.CreateDirectory(Path.Combine(_dataFolder, "res", "DataTable"));
        foreach (var file in Tables.FileNames) Write(file, "[]");
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        DataTable.Reset();
        ConstantVal.Configure("", "", Key, Iv);
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// Takes the table name without extension and overwrites the empty array from the constructor.
    /// </summary>
    private void Write(string file, string json, bool encipher = false) =>
        File.WriteAllText(Path.Combine(_dataFolder, "res", "DataTable", file + ".json"),
            encipher ? CommonUtil.EncryptDES(json, Key, Iv) : json);

    /// <summary>
    /// Id 9 stands before id 3 on purpose: a loader that sorted by id would return a different
    /// order.
    /// </summary>
    private static readonly string Buffs = ConfigFixture.Array(
        ConfigFixture.Row<BuffSetting>(new { id = 9, name = "护盾", type = 2, param1 = "50", bad = true }),
        ConfigFixture.Row<BuffSetting>(new { id = 3, name = "眩晕", duration = 1.5 }));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Plain_and_enciphered_files_load_the_same_rows_in_file_order(bool encipher)
    {
        Write("tbbuff", Buffs, encipher);
        DataTable.LoadTableData();

        var buffs = DataTable.table.TbBuff;
        Assert.Equal([9, 3], buffs.DataList.Select(b => b.Id));
        Assert.Same(buffs.DataList[1], buffs.Get(3));
        Assert.Equal(("护盾", 2, "50", true), (buffs[9].Name, buffs[9].Type, buffs[9].Param1, buffs[9].Bad));
        Assert.Equal(1.5f, buffs[3].Duration);
        Assert.Empty(DataTable.table.TbItem.DataList);
    }

    [Theory]
    [InlineData("item_tbitem")]
    [InlineData("tbtask")]
    [InlineData("tbdailyfulishopsetting")]
    public void A_missing_table_file_stops_the_load(string file)
    {
        File.Delete(Path.Combine(_dataFolder, "res", "DataTable", file + ".json"));
        Assert.Throws<FileNotFoundException>(DataTable.LoadTableData);
        // A failed load must not leave a partly filled set behind, so the table reference stays
        // null.
        Assert.Null(DataTable.table);
        Assert.True(_log.Contains(LogLevel.Error, "file " + file + ".json"));
    }

    [Fact]
    public void A_bad_row_stops_the_load_and_the_log_names_file_row_id_and_key()
    {
        // A 1 in place of true is the wrong JSON kind for a bool column. The file is enciphered as
        // well, so the row position in the log must also be right for deciphered text. Row 0 is
        // the one with id 9.
        Write("tbbuff", Buffs.Replace("\"bad\":true", "\"bad\":1"), encipher: true);
        Assert.Throws<ConfigFormatException>(DataTable.LoadTableData);
        Assert.Null(DataTable.table);
        Assert.True(_log.Contains(LogLevel.Error, "file tbbuff.json, row 0 (id 9), key \"bad\""), string.Join("\n", _log.Lines));
    }

    [Fact]
    public void A_long_table_reports_its_first_fault_in_file_order()
    {
        // Row index n holds id n + 1. The faults are a number in a text column at row 779, a null
        // at row 550 and a repeated id at row 600, set in that order. The log has to name row 550,
        // the earliest in the file. The replacements rely on the row text having no space after a
        // colon.
        var rows = Enumerable.Range(1, 800).Select(id => ConfigFixture.Row<SkillUpgradeSetting>(new { id, skillId = 10001, lv = id })).ToArray();
        rows[779] = rows[779].Replace("\"des\":\"\"", "\"des\":0");
        rows[550] = rows[550].Replace("\"lv\":551", "\"lv\":null");
        rows[600] = rows[1];
        Write("tbskillupgrade", ConfigFixture.Array(rows));
        Assert.Throws<ConfigFormatException>(DataTable.LoadTableData);
        Assert.True(_log.Contains(LogLevel.Error, "file tbskillupgrade.json, row 550 (id 551), key \"lv\""), string.Join("\n", _log.Lines));
    }

    [Fact]
    public void Two_rows_with_one_id_stop_the_load_even_when_identical()
    {
        var row = ConfigFixture.Row<ScreeningSetting>(new { id = 1, screeningStr = "坏" });
        Write("tbscreening", ConfigFixture.Array(row, row));
        Assert.Throws<ArgumentException>(DataTable.LoadTableData);
        Assert.Null(DataTable.table);
        // The second copy is the one at fault, so the log names row 1 although both rows are
        // equal.
        Assert.True(_log.Contains(LogLevel.Error, "file tbscreening.json, row 1 (id 1)"));
    }

    [Theory]
    [InlineData("{}", "the root is not a JSON array")]
    [InlineData("[1]", "row 0: the row is not a JSON object")]
    [InlineData("[{", "JsonReaderException")]
    public void Files_that_are_not_arrays_of_objects_stop_the_load(string json, string logged)
    {
        Write("tbtrain", json);
        // The exception type differs between the cases, so any is accepted and the log text tells
        // them apart. For broken JSON that text is just the name of the parser's exception.
        Assert.ThrowsAny<Exception>(DataTable.LoadTableData);
        Assert.True(_log.Contains(LogLevel.Error, logged), string.Join("\n", _log.Lines));
    }

    [Fact]
    public void Get_of_an_absent_id_raises_while_GetOrDefault_yields_none()
    {
        DataTable.LoadTableData();
        Assert.Throws<KeyNotFoundException>(() => DataTable.table.TbBuff.Get(1));
        Assert.Null(DataTable.table.TbBuff.GetOrDefault(1));
    }
}
