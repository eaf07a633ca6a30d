/*
 * Guards the committed generated tables against drifting from their parameters. It runs the
 * generator into a temporary folder and compares each resulting file, character for character,
 * with the one of the same name under content/tables.
 */
using Quon.ContentBuilder.Generation;

namespace Quon.ContentBuilder.Tests;

public class GeneratedTablesTests
{
    [Fact]
    public void Committed_generated_tables_match_their_parameters()
    {
        var content = Path.Combine(RepoPaths.FindRoot(AppContext.BaseDirectory), "content");
        var output = Directory.CreateTempSubdirectory("quon-gen-").FullName;
        try
        {
            Assert.Equal(0, ContentGenerator.Run(content, output, TextWriter.Null));
            var generated = Directory.GetFiles(output, "*.json");
            // Without this, a generator that wrote nothing would pass, as the loop would have
            // nothing to compare.
            Assert.NotEmpty(generated);
            foreach (var path in generated)
            {
                var name = Path.GetFileName(path);
                var committed = Path.Combine(content, "tables", name);
                Assert.True(File.Exists(committed) && File.ReadAllText(committed) == File.ReadAllText(path),
                    $"content/tables/{name} is out of date: run `dotnet run --project tools/Quon.ContentBuilder -- generate`");
            }
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }
}
