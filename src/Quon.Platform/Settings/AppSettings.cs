using System.Text.Json;

namespace Quon.Platform;

/// <summary>Start-up settings: defaults, then settings.json, then <c>QUON_*</c> environment variables, then the command line.</summary>
public sealed class AppSettings
{
    /// <summary>The shipped configuration key.</summary>
    public const string DefaultConfigKey = "31415926";

    /// <summary>The shipped configuration IV, as hex.</summary>
    public const string DefaultConfigIv = "5175306E47616D65";

    /// <summary>Eight ASCII digits: the key of the configuration and manifest cipher. Never logged.</summary>
    public string ConfigKey { get; private set; } = DefaultConfigKey;

    /// <summary>Sixteen hex digits: the configuration cipher's IV. Never logged.</summary>
    public string ConfigIv { get; private set; } = DefaultConfigIv;

    /// <summary>The password the saved game is encrypted under; defaults to <see cref="ConfigKey"/>. Never logged.</summary>
    public string ArchivePassword { get; private set; } = DefaultConfigKey;

    /// <summary>URL whose Date header gives network time; empty means the system clock.</summary>
    public string NetworkTimeUrl { get; private set; } = "";

    /// <summary>The writable data folder.</summary>
    public string DataDir { get; private set; } = "";

    /// <summary>The read-only assets folder.</summary>
    public string AssetsDir { get; private set; } = "";

    /// <summary>Whether the developer's cheat overlay is placed in the game; off unless turned on.</summary>
    public bool DebugCanvas { get; private set; }

    /// <summary>The game server's port unless another is set.</summary>
    public const int DefaultServerPort = 9543;

    /// <summary>The game server's host name or address; empty means no server (the game plays offline).</summary>
    public string ServerHost { get; private set; } = "";

    /// <summary>The game server's TCP port.</summary>
    public int ServerPort { get; private set; } = DefaultServerPort;

    /// <summary>The cloud-save folder when no object-storage endpoint is set; empty means "cloud" under the data folder.</summary>
    public string CloudDir { get; private set; } = "";

    /// <summary>The S3-compatible object-storage endpoint URL; empty means the cloud-save folder.</summary>
    public string CloudEndpoint { get; private set; } = "";

    /// <summary>The object-storage bucket of the saved games.</summary>
    public string CloudBucket { get; private set; } = "";

    /// <summary>The object-storage access key id. Never logged.</summary>
    public string CloudAccessKey { get; private set; } = "";

    /// <summary>The object-storage secret key. Never logged.</summary>
    public string CloudSecretKey { get; private set; } = "";

    /// <summary>The IV as 8 bytes.</summary>
    public byte[] ConfigIvBytes() => Convert.FromHexString(ConfigIv);

    private static readonly string[] Names =
        [nameof(ConfigKey), nameof(ConfigIv), nameof(ArchivePassword), nameof(NetworkTimeUrl), nameof(DataDir), nameof(AssetsDir), nameof(DebugCanvas),
         nameof(ServerHost), nameof(ServerPort), nameof(CloudDir), nameof(CloudEndpoint), nameof(CloudBucket), nameof(CloudAccessKey),
         nameof(CloudSecretKey)];

    /// <summary>Settings with every default and the given folders (tests and tools).</summary>
    public static AppSettings Defaults(string dataDir, string assetsDir) => new() { DataDir = dataDir, AssetsDir = assetsDir };

    /// <summary>Loads from the process's own settings file and environment, with command-line values keyed by setting name.</summary>
    public static AppSettings Load(IReadOnlyDictionary<string, string> commandLine) =>
        Load(AppFolders.DefaultSettingsFile(), ProcessEnvironment(), commandLine);

    /// <summary>Loads from the given file (missing is fine), environment and command-line values keyed by setting name.</summary>
    public static AppSettings Load(string settingsFile, IReadOnlyDictionary<string, string> environment,
        IReadOnlyDictionary<string, string> commandLine)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in ReadFile(settingsFile)) values[name] = value;
        foreach (var name in Names)
            if (environment.TryGetValue(EnvironmentName(name), out var value)) values[name] = value;
        foreach (var (name, value) in commandLine)
            values[Canonical(name) ?? throw new SettingsException($"unknown setting '{name}'")] = value;

        var settings = new AppSettings
        {
            DataDir = AppFolders.DefaultDataDir(environment),
            AssetsDir = AppFolders.DefaultAssetsDir(),
        };
        settings.Apply(values);
        return settings;
    }

    /// <summary>The environment variable that overrides a setting: <c>ConfigKey</c> → <c>QUON_CONFIG_KEY</c>.</summary>
    public static string EnvironmentName(string settingName) =>
        "QUON_" + string.Concat(settingName.Select((c, i) => i > 0 && char.IsUpper(c) ? "_" + c : char.ToUpperInvariant(c).ToString()));

    /// <summary>Shows the folders and whether each secret is the default, never a secret's value.</summary>
    public override string ToString() =>
        $"DataDir={DataDir} AssetsDir={AssetsDir} NetworkTimeUrl={(NetworkTimeUrl.Length == 0 ? "(system clock)" : ServerOnly(NetworkTimeUrl))} " +
        $"ConfigKey={(ConfigKey == DefaultConfigKey ? "default" : "custom")} ConfigIv={(ConfigIv == DefaultConfigIv ? "default" : "custom")} " +
        $"ArchivePassword={(ArchivePassword == ConfigKey ? "same as ConfigKey" : "custom")} DebugCanvas={DebugCanvas} " +
        $"Server={(ServerHost.Length == 0 ? "(none)" : ServerHost + ":" + ServerPort)} " +
        $"Cloud={(CloudEndpoint.Length == 0 ? "folder" : ServerOnly(CloudEndpoint) + " bucket " + CloudBucket)}";

    // A URL may carry credentials or tokens; the log shows only where it points.
    private static string ServerOnly(string url) =>
        new Uri(url).GetComponents(UriComponents.SchemeAndServer, UriFormat.SafeUnescaped);

    private void Apply(Dictionary<string, string> values)
    {
        if (values.TryGetValue(nameof(ConfigKey), out var key))
        {
            if (key.Length != 8 || !key.All(char.IsAsciiDigit))
                throw new SettingsException("ConfigKey must be exactly 8 ASCII digits");
            ConfigKey = key;
        }
        if (values.TryGetValue(nameof(ConfigIv), out var iv))
        {
            if (iv.Length != 16 || !iv.All(char.IsAsciiHexDigit))
                throw new SettingsException("ConfigIv must be exactly 16 hex digits");
            ConfigIv = iv;
        }
        ArchivePassword = values.TryGetValue(nameof(ArchivePassword), out var password) ? password : ConfigKey;
        if (ArchivePassword.Length == 0) throw new SettingsException("ArchivePassword must not be empty");
        if (values.TryGetValue(nameof(NetworkTimeUrl), out var url))
        {
            if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
                throw new SettingsException($"NetworkTimeUrl '{url}' is not an http or https URL");
            NetworkTimeUrl = url;
        }
        if (values.TryGetValue(nameof(DataDir), out var data)) DataDir = FullFolder(nameof(DataDir), data);
        if (values.TryGetValue(nameof(AssetsDir), out var assets)) AssetsDir = FullFolder(nameof(AssetsDir), assets);
        if (values.TryGetValue(nameof(DebugCanvas), out var debug)) DebugCanvas = Switch(nameof(DebugCanvas), debug);
        if (values.TryGetValue(nameof(ServerHost), out var host))
        {
            host = host.Trim();
            if (host.Length > 0 && Uri.CheckHostName(host) == UriHostNameType.Unknown)
                throw new SettingsException($"ServerHost '{host}' is not a host name or address");
            ServerHost = host;
        }
        if (values.TryGetValue(nameof(ServerPort), out var port))
        {
            if (!int.TryParse(port, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) || number is < 1 or > 65535)
                throw new SettingsException($"ServerPort must be a whole number from 1 to 65535, not '{port}'");
            ServerPort = number;
        }
        ApplyCloud(values);
    }

    private void ApplyCloud(Dictionary<string, string> values)
    {
        if (values.TryGetValue(nameof(CloudDir), out var dir) && dir.Length > 0) CloudDir = FullFolder(nameof(CloudDir), dir);
        if (values.TryGetValue(nameof(CloudEndpoint), out var endpoint))
        {
            endpoint = endpoint.Trim();
            if (endpoint.Length > 0 && !(Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
                throw new SettingsException("CloudEndpoint is not an http or https URL");
            CloudEndpoint = endpoint;
        }
        if (values.TryGetValue(nameof(CloudBucket), out var bucket)) CloudBucket = bucket.Trim();
        if (values.TryGetValue(nameof(CloudAccessKey), out var access)) CloudAccessKey = access;
        if (values.TryGetValue(nameof(CloudSecretKey), out var secret)) CloudSecretKey = secret;
        if (CloudEndpoint.Length > 0 && (CloudBucket.Length == 0 || CloudAccessKey.Length == 0 || CloudSecretKey.Length == 0))
            throw new SettingsException("CloudEndpoint needs CloudBucket, CloudAccessKey and CloudSecretKey");
    }

    private static bool Switch(string name, string value) => value.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "on" => true,
        "false" or "0" or "off" or "" => false,
        _ => throw new SettingsException($"{name} must be true or false, not '{value}'"),
    };

    private static string FullFolder(string name, string path)
    {
        if (path.Trim().Length == 0) throw new SettingsException($"{name} must not be empty");
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new SettingsException($"{name} '{path}' is not a valid path");
        }
    }

    private static string? Canonical(string name) =>
        Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The largest settings file read: a few short strings need far less.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static IEnumerable<(string Name, string Value)> ReadFile(string path)
    {
        if (!File.Exists(path)) yield break;
        JsonDocument document;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
                throw new SettingsException($"settings file '{path}' is larger than {MaxFileBytes / 1024} KiB");
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"settings file '{path}' cannot be read: {e.Message}");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new SettingsException($"settings file '{path}' must hold one JSON object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var name = Canonical(property.Name) ?? throw new SettingsException($"settings file '{path}': unknown setting '{property.Name}'");
                if (property.Value.ValueKind != JsonValueKind.String)
                    throw new SettingsException($"settings file '{path}': {name} must be a string");
                yield return (name, property.Value.GetString()!);
            }
        }
    }

    /// <summary>This process's environment variables by name.</summary>
    public static Dictionary<string, string> ProcessEnvironment()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
            result[(string)entry.Key] = (string?)entry.Value ?? "";
        return result;
    }
}
