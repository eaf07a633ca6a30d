using System.Text.RegularExpressions;

namespace Quon.Game;

/// <summary>Where the cloud copies of saved games live: one file per key.</summary>
public interface IObjectStore
{
    /// <summary>Stores the file's bytes under the key, replacing what was there.</summary>
    Task PutAsync(string key, string sourceFile, CancellationToken cancel = default);

    /// <summary>Writes the object of the key to the target file; <see cref="CloudObjectMissingException"/> when there is none.</summary>
    Task GetAsync(string key, string targetFile, CancellationToken cancel = default);
}

/// <summary>No object is stored under the key.</summary>
public sealed class CloudObjectMissingException(string key) : Exception($"no cloud object under key '{key}'");

/// <summary>The keys the stores accept: letters, digits, '_' and '-', 1 to 64 of them, so a key never names a path.</summary>
public static partial class ObjectKeys
{
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Pattern();

    public static bool IsValid(string? key) => key != null && Pattern().IsMatch(key);

    /// <summary>The key itself, or an <see cref="ArgumentException"/> when it is not allowed.</summary>
    public static string Check(string? key) =>
        IsValid(key) ? key! : throw new ArgumentException("cloud object key must match [A-Za-z0-9_-]{1,64}", nameof(key));
}
