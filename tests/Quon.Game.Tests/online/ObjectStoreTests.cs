/*
 * Checks that both stores behave alike by running one shared routine, Contract, against each of
 * them, and that ObjectKeys draws the line between good and bad keys. Each test works in its own
 * temporary folder, which holds the upload source, the download target and the folder store's own
 * directory, and Dispose removes it with all its contents. The server-backed test is skipped when
 * its environment variable is unset or empty.
 */
namespace Quon.Game.Tests.Online;

/// <summary>The object stores' contract: the folder store always, the S3-compatible one when a test server is named.</summary>
public sealed class ObjectStoreTests : IDisposable
{
    /// <summary>The endpoint of a throw-away S3-compatible server on loopback; CI starts one.</summary>
    public const string EndpointVariable = "QUON_TEST_S3_ENDPOINT";

    readonly string root = Directory.CreateTempSubdirectory("quon-store-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The 65-character key sits one above the longest accepted length; Good_keys_pass takes 64.
    /// </summary>
    public static TheoryData<string?> BadKeys => new() { "../7", "..", "a/b", "a\\b", "", " 7", "7.es3", new string('a', 65), null, "云" };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void Keys_that_could_name_a_path_or_are_out_of_shape_are_refused(string? key)
    {
        Assert.False(ObjectKeys.IsValid(key));
        var store = new FolderObjectStore(Path.Combine(root, "cloud"));
        var source = Path.Combine(root, "source");
        File.WriteAllBytes(source, [1]);
        Assert.ThrowsAny<ArgumentException>(() => store.PutAsync(key!, source).GetAwaiter().GetResult());
        Assert.ThrowsAny<ArgumentException>(() => store.GetAsync(key!, Path.Combine(root, "target")).GetAwaiter().GetResult());
        // Only the test's own source file may be left. A "cloud" folder or a "target" file here
        // would mean the store touched the disk before refusing the key.
        Assert.Equal(["source"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("7")]
    [InlineData("support_handle-Z9")]
    public void Good_keys_pass(string key) => Assert.True(ObjectKeys.IsValid(key) && ObjectKeys.IsValid(new string('x', 64)));

    [Fact]
    public async Task The_folder_store_puts_replaces_and_gets_and_tells_a_missing_key()
    {
        await Contract(new FolderObjectStore(Path.Combine(root, "cloud")));
    }

    [SkippableFact]
    public async Task The_s3_store_keeps_the_same_contract_against_a_local_server()
    {
        var endpoint = Environment.GetEnvironmentVariable(EndpointVariable);
        Skip.If(string.IsNullOrEmpty(endpoint), $"{EndpointVariable} is not set: no local S3-compatible server to test against");
        using var store = new S3ObjectStore(endpoint!, Environment.GetEnvironmentVariable("QUON_TEST_S3_BUCKET") ?? "quon-test", "S3RVER", "S3RVER");
        await Contract(store);
    }

    async Task Contract(IObjectStore store)
    {
        // A fresh key for each run, so the first GetAsync finds nothing even on a server that
        // still holds objects from earlier runs.
        string key = "k" + Guid.NewGuid().ToString("N")[..12];
        var source = Path.Combine(root, "source");
        var target = Path.Combine(root, "target");
        await Assert.ThrowsAsync<CloudObjectMissingException>(() => store.GetAsync(key, target));
        Assert.False(File.Exists(target));

        File.WriteAllBytes(source, [1, 2, 3]);
        await store.PutAsync(key, source);
        // The cast wraps every 256 values, giving a 70,000-byte pattern. If the second put
        // appended to the first object's three bytes, the comparison would fail.
        var second = Enumerable.Range(0, 70_000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(source, second);
        await store.PutAsync(key, source);
        await store.GetAsync(key, target);
        Assert.Equal(second, File.ReadAllBytes(target));
    }
}
