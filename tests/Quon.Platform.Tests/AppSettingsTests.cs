namespace Quon.Platform.Tests;

public class AppSettingsTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly Dictionary<string, string> _env = new() { ["HOME"] = "/home/player" };
    private static readonly Dictionary<string, string> NoArgs = [];

    public void Dispose() => _dir.Dispose();

    private string SettingsFile(string json)
    {
        System.IO.File.WriteAllText(_dir.File("settings.json"), json);
        return _dir.File("settings.json");
    }

    private AppSettings Load(string? json = null, Dictionary<string, string>? args = null) =>
        AppSettings.Load(json is null ? _dir.File("none.json") : SettingsFile(json), _env, args ?? NoArgs);

    [Fact]
    public void Without_a_file_every_setting_has_its_default()
    {
        var settings = Load();
        Assert.Equal("31415926", settings.ConfigKey);
        Assert.Equal("5175306E47616D65", settings.ConfigIv);
        Assert.Equal("31415926", settings.ArchivePassword);
        Assert.Equal("", settings.NetworkTimeUrl);
        Assert.Equal("/home/player/.local/share/quon", settings.DataDir);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), settings.AssetsDir);
        Assert.Equal("Qu0nGame"u8.ToArray(), settings.ConfigIvBytes());
    }

    [Fact]
    public void Command_line_beats_environment_beats_file()
    {
        _env["QUON_NETWORK_TIME_URL"] = "http://env.example/";
        _env["QUON_DATA_DIR"] = "/from/env";
        _env["QUON_CONFIG_KEY"] = "12345678";
        var settings = Load("""{ "NetworkTimeUrl": "http://file.example/", "DataDir": "/from/file", "AssetsDir": "/from/file/assets", "ConfigIv": "0011223344556677" }""",
            new() { ["DataDir"] = "/from/args" });

        Assert.Equal("http://env.example/", settings.NetworkTimeUrl);
        Assert.Equal("/from/args", settings.DataDir);
        Assert.Equal("/from/file/assets", settings.AssetsDir);
        Assert.Equal("0011223344556677", settings.ConfigIv);
        Assert.Equal("12345678", settings.ConfigKey);
        Assert.Equal("12345678", settings.ArchivePassword); // follows the key unless set itself
    }

    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData("true", null, null, true)]
    [InlineData("true", "0", null, false)]
    [InlineData(null, "1", null, true)]
    [InlineData("false", "off", "On", true)]
    public void The_debug_canvas_is_off_unless_a_setting_turns_it_on(string? file, string? env, string? arg, bool on)
    {
        if (env != null) _env["QUON_DEBUG_CANVAS"] = env;
        var settings = Load(file == null ? null : "{ \"DebugCanvas\": \"" + file + "\" }",
            arg == null ? null : new() { ["DebugCanvas"] = arg });
        Assert.Equal(on, settings.DebugCanvas);
    }

    [Fact]
    public void No_server_is_named_by_default_and_each_layer_can_name_one()
    {
        Assert.Equal(("", 9543), (Load().ServerHost, Load().ServerPort));
        Assert.Equal(65535, Load("""{ "ServerPort": "65535" }""").ServerPort);
        _env["QUON_SERVER_HOST"] = "env.example";
        _env["QUON_SERVER_PORT"] = "9000";
        var settings = Load("""{ "ServerHost": "file.example", "ServerPort": "1" }""", new() { ["ServerHost"] = " 127.0.0.1 " });
        Assert.Equal(("127.0.0.1", 9000), (settings.ServerHost, settings.ServerPort));
        Assert.Contains("Server=127.0.0.1:9000", settings.ToString());
    }

    [Fact]
    public void The_cloud_store_is_named_by_the_environment_and_its_keys_are_never_shown()
    {
        Assert.Equal(("", ""), (Load().CloudEndpoint, Load().CloudDir));
        _env["QUON_CLOUD_ENDPOINT"] = "https://s3.example:9000";
        _env["QUON_CLOUD_BUCKET"] = "saves";
        _env["QUON_CLOUD_ACCESS_KEY"] = "AKIDaccess123";
        _env["QUON_CLOUD_SECRET_KEY"] = "s3cr3t-key";
        var settings = Load();
        Assert.Equal(("https://s3.example:9000", "saves", "AKIDaccess123", "s3cr3t-key"),
            (settings.CloudEndpoint, settings.CloudBucket, settings.CloudAccessKey, settings.CloudSecretKey));
        var shown = settings.ToString();
        Assert.Contains("Cloud=https://s3.example:9000 bucket saves", shown);
        Assert.DoesNotContain("AKIDaccess123", shown);
        Assert.DoesNotContain("s3cr3t", shown);
    }

    [Fact]
    public void Data_folder_follows_xdg_data_home()
    {
        _env["XDG_DATA_HOME"] = "/xdg";
        Assert.Equal("/xdg/quon", Load().DataDir);
    }

    [Theory]
    [InlineData("""{ "ConfigKey": "1234567" }""", "ConfigKey")]
    [InlineData("""{ "ConfigKey": "1234567a" }""", "ConfigKey")]
    [InlineData("""{ "ConfigKey": "١٢٣٤٥٦٧٨" }""", "ConfigKey")]
    [InlineData("""{ "ConfigIv": "5175306E47616D6" }""", "ConfigIv")]
    [InlineData("""{ "ConfigIv": "5175306E47616D6G" }""", "ConfigIv")]
    [InlineData("""{ "ArchivePassword": "" }""", "ArchivePassword")]
    [InlineData("""{ "NetworkTimeUrl": "ftp://x/" }""", "NetworkTimeUrl")]
    [InlineData("""{ "DataDir": " " }""", "DataDir")]
    [InlineData("""{ "DebugCanvas": "yes" }""", "DebugCanvas")]
    [InlineData("""{ "ServerHost": "bad host" }""", "ServerHost")]
    [InlineData("""{ "ServerPort": "0" }""", "ServerPort")]
    [InlineData("""{ "ServerPort": "65536" }""", "ServerPort")]
    [InlineData("""{ "ServerPort": "+80" }""", "ServerPort")]
    [InlineData("""{ "CloudEndpoint": "s3.example" }""", "CloudEndpoint")]
    [InlineData("""{ "CloudEndpoint": "http://127.0.0.1:9000", "CloudBucket": "b", "CloudAccessKey": "a" }""", "CloudSecretKey")]
    [InlineData("""{ "Colour": "red" }""", "unknown setting 'Colour'")]
    [InlineData("""{ "ConfigKey": 31415926 }""", "must be a string")]
    [InlineData("""{ "ConfigKey": """, "cannot be read")]
    [InlineData("""[ "ConfigKey" ]""", "one JSON object")]
    public void Bad_settings_stop_the_start_with_one_line(string json, string expected)
    {
        var error = Assert.Throws<SettingsException>(() => Load(json));
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [InlineData(AppSettings.MaxFileBytes, true)]
    [InlineData(AppSettings.MaxFileBytes + 1, false)]
    public void A_settings_file_past_the_size_cap_is_refused_without_reading_it(int bytes, bool accepted)
    {
        const string json = """{ "ConfigKey": "12345678" }""";
        var file = SettingsFile(json + new string(' ', bytes - json.Length));
        if (accepted)
        {
            Assert.Equal("12345678", AppSettings.Load(file, _env, NoArgs).ConfigKey);
            return;
        }
        var error = Assert.Throws<SettingsException>(() => AppSettings.Load(file, _env, NoArgs));
        Assert.Contains("larger than 64 KiB", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Secrets_never_appear_in_messages()
    {
        _env["QUON_ARCHIVE_PASSWORD"] = "hunter2-secret";
        _env["QUON_NETWORK_TIME_URL"] = "https://user:tok3n@time.example/date?key=abc";
        var settings = Load("""{ "ConfigKey": "87654321", "ConfigIv": "AABBCCDDEEFF0011" }""");
        var shown = settings.ToString();
        Assert.DoesNotContain("87654321", shown);
        Assert.DoesNotContain("AABBCCDDEEFF0011", shown);
        Assert.DoesNotContain("hunter2", shown);
        Assert.DoesNotContain("tok3n", shown);
        Assert.DoesNotContain("abc", shown);
        Assert.Contains("https://time.example", shown);

        var error = Assert.Throws<SettingsException>(() => Load("""{ "ConfigKey": "9876543x" }"""));
        Assert.DoesNotContain("9876543x", error.Message);
    }

    [Fact]
    public void Unknown_command_line_setting_is_refused() =>
        Assert.Throws<SettingsException>(() => Load(args: new() { ["Nope"] = "1" }));

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_reported()
    {
        System.IO.File.WriteAllText(_dir.File("plain-file"), "");
        var error = Assert.Throws<SettingsException>(() => AppFolders.EnsureWritable(_dir.File("plain-file/data")));
        Assert.Contains("plain-file/data", error.Message);

        AppFolders.EnsureWritable(_dir.File("fresh/data"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.File("fresh/data")));
    }
}
