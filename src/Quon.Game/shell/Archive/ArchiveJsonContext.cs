using System.Text.Json.Serialization;

namespace Quon.Game;

/// The archive's one document: the whole saved game under a single entry.
public sealed class ArchiveDocument
{
    public GameInfo? GameInfo;
}

// Field names are written exactly as declared; enums as numbers; no type names in the file.
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    MaxDepth = 64,
    Converters = new[] { typeof(ConfigRowIdConverterFactory) })]
[JsonSerializable(typeof(ArchiveDocument))]
internal sealed partial class ArchiveJsonContext : JsonSerializerContext;
