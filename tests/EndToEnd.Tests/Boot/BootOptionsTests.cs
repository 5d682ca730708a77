/*
 * Checks which ports file BootOptions.Parse takes from "--servers" and which arguments it refuses
 * with an ArgumentException. Both theories only call the parser; they create none of the files
 * their rows name.
 */
using Quorvel.App.Boot;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>The boot's command line: what "--servers" and its neighbours accept.</summary>
public sealed class BootOptionsTests
{
    [Theory]
    [InlineData(new[] { "--servers", "/tmp/qv/ports.json", "--headless" }, "/tmp/qv/ports.json")]
    [InlineData(new[] { "--edition", "jp", "--servers", "file:///tmp/qv/ports.json" }, "file:///tmp/qv/ports.json")]
    [InlineData(new[] { "--headless" }, null)]
    public void TheServersOption_TakesOnePortsFile(string[] args, string? file) =>
        Assert.Equal(file, BootOptions.Parse(args).ServersFile);

    /// <summary>
    /// Whole messages are compared. A following option is not taken as the value, so "--servers
    /// --headless" fails differently from a bare "--servers". The conflict is given in both orders,
    /// so the check cannot hang on which option is read first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--servers" }, "--servers wants a value.")]
    [InlineData(new[] { "--servers", "--headless" }, "--servers wants the servers' ports file.")]
    [InlineData(new[] { "--servers", "a.json", "b.json" }, "--servers wants one ports file, not also \"b.json\".")]
    [InlineData(new[] { "--servers", "a.json", "--content-update" }, "--gate-scenario and --content-update choose what the embedded servers serve; with --servers none start.")]
    [InlineData(new[] { "--gate-scenario", "maintenance", "--servers", "a.json" }, "--gate-scenario and --content-update choose what the embedded servers serve; with --servers none start.")]
    [InlineData(new[] { "--edition", "us" }, "--edition wants cn or jp, got \"us\".")]
    public void AMalformedOption_IsAnError_NamingIt(string[] args, string error) =>
        Assert.Equal(error, Assert.Throws<ArgumentException>(() => BootOptions.Parse(args)).Message);
}
