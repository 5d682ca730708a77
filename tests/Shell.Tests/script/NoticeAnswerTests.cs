/*
 * Loads the real NoticeFetch.lua into a test state and feeds it server answers as raw text. A
 * small Lua function flattens the two results of NoticeFetch.Read into one string, so each case
 * compares a single value.
 */
using Quorvel.Shell.Tests.Resources;
using Quorvel.Testing;

namespace Quorvel.Shell.Tests.Script;

/// <summary>The notice board script reads the server's answer: good ones give the notices, anything else a problem, never an error.</summary>
public sealed class NoticeAnswerTests : IDisposable
{
    private readonly ScriptWorld _w = new();

    public NoticeAnswerTests()
    {
        _w.Lua.DoString(File.ReadAllText(Path.Combine(Repository.Root, "content", "lua", "Logic", "Notice", "NoticeFetch.lua")), "@NoticeFetch.lua");
        // A nil list gives "nil|" and the problem. Otherwise the date comes first, followed by
        // each notice as title:body, so an answer without a date gives "|t:b", with nothing before
        // the first bar.
        _w.Lua.DoString("""
            function readAnswer(answer)
                local notices, other = NoticeFetch.Read(answer)
                if notices == nil then return "nil|" .. other end
                local parts = { other }
                for _, n in ipairs(notices) do parts[#parts + 1] = n.title .. ":" .. n.body end
                return table.concat(parts, "|")
            end
            """);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// An empty body is accepted, but a missing one or a title that is a number is not. One bad
    /// notice rejects the whole answer, and the problem counts notices from 1.
    /// </summary>
    [Theory]
    [InlineData("""{"date":"2026-12-25","language":"cn","notices":[{"title":"早市","body":"八点开门"},{"title":"提示","body":""}]}""", "2026-12-25|早市:八点开门|提示:")]
    [InlineData("""{"date":"2026-12-25","notices":[]}""", "2026-12-25")]
    [InlineData("""{"notices":[{"title":"t","body":"b"}]}""", "|t:b")]
    [InlineData("<html>bad gateway</html>", "nil|the answer is not a notice list")]
    [InlineData("null", "nil|the answer is not a notice list")]
    [InlineData("""{"error":"lang must be one of cn, jp"}""", "nil|the answer is not a notice list")]
    [InlineData("""{"notices":"today"}""", "nil|the answer is not a notice list")]
    [InlineData("""{"notices":[{"title":"t","body":"b"},{"title":"no body"}]}""", "nil|notice 2 lacks a title or a body")]
    [InlineData("""{"notices":[{"title":7,"body":"b"}]}""", "nil|notice 1 lacks a title or a body")]
    public void Answers_GiveTheNoticesOrWhatIsWrong(string answer, string expected)
    {
        Assert.Equal(expected, _w.Lua.CallFunction("readAnswer", answer)![0]);
    }
}
