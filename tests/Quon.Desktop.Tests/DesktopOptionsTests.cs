/*
 * Checks DesktopOptions.Parse on good command lines, whose values arrive as typed properties or as
 * text in SettingOverrides, and on bad ones, which must raise an OptionsException with a one-line
 * message.
 */
namespace Quon.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = DesktopOptions.Parse(["--data-dir", "/tmp/d", "--frames", "120", "--screenshot", "out.png"]);
        Assert.Equal("/tmp/d", options.DataDir);
        Assert.Equal(120, options.Frames);
        Assert.Equal("out.png", options.ScreenshotPath);
        Assert.False(options.Headless);
        // The data directory is reported twice, as a property and as an override under the
        // setting's name.
        Assert.Equal("/tmp/d", options.SettingOverrides["DataDir"]);

        var headless = DesktopOptions.Parse(["--headless", "--frames", "600"]);
        Assert.True(headless.Headless);
        // Run options such as --headless and --frames add nothing to the overrides.
        Assert.Empty(headless.SettingOverrides);
        Assert.True(DesktopOptions.Parse(["--benchmark"]).Benchmark);
        Assert.Equal("true", DesktopOptions.Parse(["--debug-canvas"]).SettingOverrides["DebugCanvas"]);
        var server = DesktopOptions.Parse(["--server-host", "127.0.0.1", "--server-port", "9600"]).SettingOverrides;
        Assert.Equal(("127.0.0.1", "9600"), (server["ServerHost"], server["ServerPort"]));
    }

    /// <summary>
    /// Each row breaks one rule and otherwise keeps the rest, so the expected fragment identifies
    /// the check that fired. For example, the --headless row with a screenshot also gives --frames,
    /// or the missing frame count could be reported instead. An option name is not accepted as a
    /// value: "--data-dir --headless" counts as a missing directory.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'extra'", "extra")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("positive whole number, not '0'", "--frames", "0")]
    [InlineData("positive whole number, not '-3'", "--frames", "-3")]
    [InlineData("positive whole number, not '1e3'", "--frames", "1e3")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "1", "--screenshot", "a.png")]
    [InlineData("given twice", "--headless", "--headless")]
    [InlineData("does not end in .png", "--frames", "1", "--screenshot", "shot.jpg")]
    public void Bad_command_lines_give_one_line(string expected, params string[] args)
    {
        var error = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(args));
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The whole line is compared, so adding, renaming or reordering an option means changing this
    /// text too.
    /// </summary>
    [Fact]
    public void The_usage_line_names_every_option() =>
        Assert.Equal("options: --data-dir DIR, --headless, --frames N, --screenshot PATH, --benchmark, --cold-start, --debug-canvas, --server-host HOST, --server-port N", DesktopOptions.Usage);
}
