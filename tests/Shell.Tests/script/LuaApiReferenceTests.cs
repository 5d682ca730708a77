/*
 * Keeps docs/lua-api.md equal to the reference generated for this build, and rewrites the file
 * first when the refresh variable is 1.
 */
namespace Quorvel.Shell.Tests.Script;

public sealed class LuaApiReferenceTests
{
    [Fact]
    public void CommittedReference_IsWhatTheGeneratorWrites()
    {
        var path = LuaApiReferenceFile.Path;
        if (Environment.GetEnvironmentVariable(LuaApiReferenceFile.RefreshVariable) == "1")
        {
            File.WriteAllText(path, LuaApiReferenceFile.Generated);
        }
        // Only the committed text has its line endings normalised, so a checkout with CRLF still
        // matches generated text that uses \n.
        var committed = File.Exists(path) ? File.ReadAllText(path).ReplaceLineEndings("\n") : "";
        Assert.True(committed == LuaApiReferenceFile.Generated,
            $"docs/lua-api.md is not the reference of this build; refresh it with {LuaApiReferenceFile.RefreshVariable}=1 dotnet test tests/Shell.Tests --filter {nameof(LuaApiReferenceTests)}, and commit it");
    }
}
