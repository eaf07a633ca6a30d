using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Quon.Server.Storage;

namespace Quon.Server.Rules;

/// <summary>Support's approvals to restore a cloud save: random single-use codes, kept only as salted hashes.</summary>
public sealed partial class RestoreCodes(IServerStore store)
{
    public const int CodeLength = 10;
    public const int MaxFailedTries = 5;
    const int Iterations = 50_000;
    // No 0/O or 1/I, so a code read out over the phone is typed right.
    const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex HandlePattern();

    public static bool IsValidHandle(string? handle) => handle is not null && HandlePattern().IsMatch(handle);

    /// <summary>Approves a restore of the handle's save; returns the code to hand to the player.</summary>
    public async Task<string> ApproveAsync(string handle, long expiresAt)
    {
        if (!IsValidHandle(handle))
            throw new ArgumentException("a handle is 1 to 64 letters, digits, '_' or '-'", nameof(handle));
        var code = RandomNumberGenerator.GetString(Alphabet, CodeLength);
        var salt = RandomNumberGenerator.GetBytes(16);
        await store.AddRestoreApprovalAsync(handle, Convert.ToHexString(salt), Convert.ToHexString(Hash(code, salt)), expiresAt);
        return code;
    }

    /// <summary>True when the code approves the handle; uses the approval up. A wrong code counts against the handle.</summary>
    public async Task<bool> TryUseAsync(string handle, string code, long now)
    {
        if (!IsValidHandle(handle) || code.Length != CodeLength)
            return false;
        var normalized = code.ToUpperInvariant();
        foreach (var approval in await store.ActiveRestoreApprovalsAsync(handle, now, MaxFailedTries))
        {
            var expected = Convert.FromHexString(approval.CodeHash);
            if (CryptographicOperations.FixedTimeEquals(Hash(normalized, Convert.FromHexString(approval.Salt)), expected))
                return await store.UseRestoreApprovalAsync(approval.Id);
        }
        await store.RecordRestoreFailureAsync(handle, now);
        return false;
    }

    static byte[] Hash(string code, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(code), salt, Iterations, HashAlgorithmName.SHA256, 32);
}
