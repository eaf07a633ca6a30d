/*
 * Exercises the preference stores through typed reads, writes and deletes. One theory runs the
 * same steps on the in-memory and the file-backed store, while the facts open a second
 * FilePreferences on the same folder to see what reached the disk. xUnit builds a new instance for
 * each case, so each one works in its own temporary folder, which Dispose removes.
 */
namespace Quon.Platform.Tests;

public class PreferencesTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<Func<string, IPreferences>> Stores => new()
    {
        _ => new MemoryPreferences(),
        dir => FilePreferences.InDataDir(dir),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_typed_value(Func<string, IPreferences> open)
    {
        var prefs = open(_dir.Path);
        Assert.False(prefs.HasKey("BGM"));
        Assert.Equal(1f, prefs.GetFloat("BGM", 1f));

        prefs.SetFloat("BGM", 0f);
        Assert.True(prefs.HasKey("BGM"));
        Assert.Equal(0f, prefs.GetFloat("BGM", 1f));
        Assert.Equal(7, prefs.GetInt("BGM", 7)); // another type reads as missing

        // A key has one slot, so the string replaces the float and GetFloat falls back to the
        // default it is given.
        prefs.SetString("BGM", "loud");
        Assert.Equal(5f, prefs.GetFloat("BGM", 5f));
        Assert.Equal("loud", prefs.GetString("BGM"));

        prefs.DeleteKey("BGM");
        Assert.False(prefs.HasKey("BGM"));
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("x", float.NaN));
    }

    [Fact]
    public void File_preferences_survive_a_restart_without_an_explicit_save()
    {
        var first = FilePreferences.InDataDir(_dir.Path);
        first.SetInt("LoginDay", 3);
        first.SetFloat("YinXiao", 0.25f);
        first.SetString("account", "玩家·α\"\n");

        // Nothing saves or closes the first store, so each setter must already have written its
        // value.
        var again = FilePreferences.InDataDir(_dir.Path);
        Assert.Null(again.LoadWarning);
        Assert.Equal(3, again.GetInt("LoginDay"));
        Assert.Equal(0.25f, again.GetFloat("YinXiao"));
        Assert.Equal("玩家·α\"\n", again.GetString("account"));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_previous_copy()
    {
        var prefs = FilePreferences.InDataDir(_dir.Path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        // The second SetInt kept the file holding only a=1 as the previous copy, so after this
        // damage a reads 1 and b is missing.
        File.WriteAllText(_dir.File(FilePreferences.FileName), "{ not json");

        var again = FilePreferences.InDataDir(_dir.Path);
        Assert.NotNull(again.LoadWarning);
        Assert.Equal(1, again.GetInt("a"));
        Assert.False(again.HasKey("b"));
    }

    [Fact]
    public void Unreadable_copies_are_kept_aside_and_the_store_starts_empty()
    {
        var path = _dir.File(FilePreferences.FileName);
        // This is valid JSON, but null for the ints still counts as unreadable, and there is no
        // earlier copy to fall back to.
        File.WriteAllText(path, """{ "ints": null }""");

        var prefs = FilePreferences.InDataDir(_dir.Path);
        Assert.Contains("started empty", prefs.LoadWarning);
        Assert.Equal("""{ "ints": null }""", File.ReadAllText(path + ".corrupt"));
        prefs.SetInt("a", 1);
        Assert.Equal(1, FilePreferences.InDataDir(_dir.Path).GetInt("a"));
    }
}
