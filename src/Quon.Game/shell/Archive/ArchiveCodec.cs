using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quon.Game;

/// The archive file's bytes: a short header, then the saved game as UTF-8 JSON sealed with AES-256-GCM under a
/// key derived from the archive password with PBKDF2-SHA256.
///
/// Layout: magic "QSAV" | format (1 byte) | schema (2) | iterations (4) | salt (16) | key check (8)
/// | header sum (4) | nonce (12) | tag (16) | ciphertext. Everything before the nonce is authenticated as
/// associated data. The header sum and the key check tell a damaged header from a wrong password.
public static class ArchiveCodec
{
    /// Raise when a build changes saved fields in a way an older build would drop; older builds then refuse the
    /// file instead of loading it and losing the new fields at their next save.
    public const ushort SchemaVersion = 1;

    const byte FormatVersion = 1;
    const int Iterations = 100_000;
    static readonly byte[] Magic = "QSAV"u8.ToArray();
    static readonly byte[] KeyCheckLabel = "quon archive key check"u8.ToArray();

    const int SaltSize = 16, KeyCheckSize = 8, HeaderSumSize = 4, NonceSize = 12, TagSize = 16;
    const int HeaderSumOffset = 4 + 1 + 2 + 4 + SaltSize + KeyCheckSize;
    const int AssociatedSize = HeaderSumOffset + HeaderSumSize;
    const int HeaderSize = AssociatedSize + NonceSize + TagSize;

    /// Files bigger than this are refused unread (a cloud copy is outside input).
    public const int MaxFileSize = 64 * 1024 * 1024;

    // The document is never embedded in a web page, so texts are stored as plain UTF-8 rather than \u escapes.
    static readonly ArchiveJsonContext Json = new(new JsonSerializerOptions(ArchiveJsonContext.Default.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    static readonly object CacheLock = new();
    static DerivedKey? cachedKey;

    sealed record DerivedKey(string Password, byte[] Salt, int Iterations, byte[] Key, byte[] KeyCheck);

    static Task? warmUp;

    /// Starts building the serializer's metadata and deriving the key of the archive file at the path (when there is
    /// one) on a worker thread, so that the first load and save of the run find them ready. Best effort: a failure
    /// leaves the work to the first load.
    public static void StartWarmUp(string path, string password) => warmUp = Task.Run(() =>
    {
        try
        {
            JsonSerializer.SerializeToUtf8Bytes(new ArchiveDocument(), Json.ArchiveDocument);
            var header = new byte[HeaderSize];
            using (var file = File.OpenRead(path))
                if (file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize) return;
            if (!header.AsSpan(0, 4).SequenceEqual(Magic)) return;
            int iterations = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(7));
            if (iterations is >= 1000 and <= 10_000_000) KeyFor(password, header.AsSpan(11, SaltSize).ToArray(), iterations);
        }
        catch (Exception)
        {
            // The first load meets the same fault and reports it.
        }
    });

    // The first load waits for the warm-up rather than doing its work a second time beside it.
    static void AwaitWarmUp()
    {
        if (warmUp is { IsCompleted: false } running) running.Wait();
    }

    public static byte[] Encode(GameInfo gameInfo, string password)
    {
        AwaitWarmUp();
        var json = ToJson(gameInfo);
        var key = KeyForSaving(password);

        var file = new byte[HeaderSize + json.Length];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        span[4] = FormatVersion;
        BinaryPrimitives.WriteUInt16LittleEndian(span[5..], SchemaVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[7..], key.Iterations);
        key.Salt.CopyTo(span[11..]);
        key.KeyCheck.CopyTo(span[(11 + SaltSize)..]);
        HeaderSum(span[..HeaderSumOffset]).CopyTo(span[HeaderSumOffset..]);
        var nonce = span.Slice(AssociatedSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        var tag = span.Slice(AssociatedSize + NonceSize, TagSize);
        using var aes = new AesGcm(key.Key, TagSize);
        aes.Encrypt(nonce, json, span[HeaderSize..], tag, span[..AssociatedSize]);
        return file;
    }

    /// Reads a whole archive file; raises ArchiveException with the reason when it cannot.
    public static GameInfo Decode(ReadOnlySpan<byte> file, string password)
    {
        AwaitWarmUp();
        if (file.Length < HeaderSize || !file[..4].SequenceEqual(Magic))
            throw new ArchiveException(ArchiveFault.NotAnArchive, "not an archive file");
        if (file.Length > MaxFileSize)
            throw new ArchiveException(ArchiveFault.NotAnArchive, $"archive file too large ({file.Length} bytes)");
        if (!file.Slice(HeaderSumOffset, HeaderSumSize).SequenceEqual(HeaderSum(file[..HeaderSumOffset])))
            throw new ArchiveException(ArchiveFault.Damaged, "archive header is damaged");
        byte format = file[4];
        ushort schema = BinaryPrimitives.ReadUInt16LittleEndian(file[5..]);
        if (format > FormatVersion || schema > SchemaVersion)
            throw new ArchiveException(ArchiveFault.NewerBuild, $"archive written by a newer build (format {format}, schema {schema})");
        if (format < 1)
            throw new ArchiveException(ArchiveFault.NotAnArchive, $"unknown archive format {format}");
        int iterations = BinaryPrimitives.ReadInt32LittleEndian(file[7..]);
        if (iterations is < 1000 or > 10_000_000)
            throw new ArchiveException(ArchiveFault.Damaged, $"implausible key derivation count {iterations}");

        var key = KeyFor(password, file.Slice(11, SaltSize).ToArray(), iterations);
        if (!CryptographicOperations.FixedTimeEquals(key.KeyCheck, file.Slice(11 + SaltSize, KeyCheckSize)))
            throw new ArchiveException(ArchiveFault.WrongPassword, "archive locked with another password");

        var json = new byte[file.Length - HeaderSize];
        try
        {
            using var aes = new AesGcm(key.Key, TagSize);
            aes.Decrypt(file.Slice(AssociatedSize, NonceSize), file[HeaderSize..], file.Slice(AssociatedSize + NonceSize, TagSize), json, file[..AssociatedSize]);
        }
        catch (CryptographicException e)
        {
            throw new ArchiveException(ArchiveFault.Damaged, "archive content fails its integrity check", e);
        }

        return FromJson(json);
    }

    /// The plain document inside the archive: one entry, "GameInfo", holding the saved game field by field.
    public static byte[] ToJson(GameInfo gameInfo) =>
        JsonSerializer.SerializeToUtf8Bytes(new ArchiveDocument { GameInfo = gameInfo }, Json.ArchiveDocument);

    public static GameInfo FromJson(ReadOnlySpan<byte> json)
    {
        ArchiveDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(json, Json.ArchiveDocument);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new ArchiveException(ArchiveFault.Damaged, "archive content does not parse: " + e.Message, e);
        }
        return document?.GameInfo ?? throw new ArchiveException(ArchiveFault.Damaged, "archive holds no saved game");
    }

    /// Forgets the derived key, as a new process would. For tests only.
    public static void ResetKeyCacheForTests()
    {
        lock (CacheLock) cachedKey = null;
    }

    static byte[] HeaderSum(ReadOnlySpan<byte> header) => SHA256.HashData(header)[..HeaderSumSize];

    // One salt per password for the whole run, so every save after the first reuses the derived key.
    static DerivedKey KeyForSaving(string password)
    {
        lock (CacheLock)
        {
            if (cachedKey is { } key && key.Password == password && key.Iterations == Iterations) return key;
        }
        return KeyFor(password, RandomNumberGenerator.GetBytes(SaltSize), Iterations);
    }

    static DerivedKey KeyFor(string password, byte[] salt, int iterations)
    {
        lock (CacheLock)
        {
            if (cachedKey is { } key && key.Password == password && key.Iterations == iterations && key.Salt.AsSpan().SequenceEqual(salt))
                return key;
        }
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, 32);
        var check = HMACSHA256.HashData(derived, KeyCheckLabel).AsSpan(0, KeyCheckSize).ToArray();
        var fresh = new DerivedKey(password, salt, iterations, derived, check);
        lock (CacheLock) cachedKey = fresh;
        return fresh;
    }
}
