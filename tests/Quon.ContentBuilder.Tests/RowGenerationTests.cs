/*
 * Keeps the committed row classes in step with the schema they are generated from, and checks that
 * the schema parser rejects malformed input with a message that names the fault.
 */
using Quon.ContentBuilder.RowGeneration;

namespace Quon.ContentBuilder.Tests;

public class RowGenerationTests
{
    [Fact]
    public void Committed_row_classes_match_the_schema()
    {
        var root = RepoPaths.FindRoot(AppContext.BaseDirectory);
        var folder = RowGenerator.ConfigFolder(root);
        foreach (var (relative, text) in RowGenerator.Expected(root))
        {
            var path = Path.Combine(folder, relative);
            // The comparison is exact, so a difference in line endings alone also fails.
            Assert.True(File.Exists(path) && File.ReadAllText(path) == text,
                $"{relative} is out of date: run `dotnet run --project tools/Quon.ContentBuilder -- gen-rows`");
        }
    }

    /// <summary>
    /// Each schema breaks one rule; the fourth, for instance, has a column line before any table
    /// was opened. Throws accepts exactly FormatException, not a derived type.
    /// </summary>
    [Theory]
    [InlineData("table f Row TbRow\n  name string\n", "must start with the column 'id int'")]
    [InlineData("table f Row TbRow\n  id int\n  x list<list<int>>\n", "nested lists")]
    [InlineData("table f Row TbRow\n  id int\n  x decimal\n", "unknown kind")]
    [InlineData("  id int\n", "inside a table or record")]
    [InlineData("tabel f Row TbRow\n", "expected 'table")]
    public void Schema_faults_are_named(string schema, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => RowSchema.Parse(schema)).Message);
}
