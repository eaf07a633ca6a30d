using System.Text.Json;

namespace cfg;

// The loaded configuration: one read-only table per file, built in load order. Any error leaves the constructor
// at once, so a half-built container is never seen.
public sealed partial class Tables
{
    private static T Load<T>(Func<string, JsonElement> loader, string fileName, Func<JsonElement, T> build)
    {
        try
        {
            return build(loader(fileName));
        }
        catch (Exception e)
        {
            e.Data[ConfigErrors.FileKey] = fileName;
            throw;
        }
    }
}
