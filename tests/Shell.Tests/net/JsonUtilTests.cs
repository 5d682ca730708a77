/*
 * Checks the key-presence and typed lookup helpers of JsonUtil against one JSON object that has
 * text, whole and fractional numbers, a boolean, a null and a nested object. The lookup tests
 * separate two cases: an absent key gives the caller's fallback, while a present value that can't
 * become the requested number throws FormatException. The object is static and shared by the
 * tests, so code that changed it would affect the others.
 */
using System.Text.Json.Nodes;

namespace Quorvel.Shell.Tests.Net;

public sealed class JsonUtilTests
{
    private static readonly JsonObject s_data = JsonNode.Parse(
        """{"b":"text","d":2,"f":1.5,"t":true,"n":null,"s":"12","x":"abc","o":{"k":1}}""")!.AsObject();

    /// <summary>
    /// Missing keys are listed in the order asked for, not in the object's order. An empty key list
    /// gives false with an empty list, so false alone doesn't mean that a key is missing.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, "")]
    [InlineData(new[] { "b", "d" }, true, "")]
    [InlineData(new[] { "a", "b", "c" }, false, "a, c")]
    [InlineData(new[] { "a", "c", "b" }, false, "a, c")]
    [InlineData(new[] { "z", "y", "d" }, false, "z, y")]
    public void IsDataContainkeys_ListsMissingKeysInOrder(string[] keys, bool expected, string missing)
    {
        Assert.Equal(expected, JsonUtil.IsDataContainkeys(s_data, out var ret, keys));
        Assert.Equal(missing, ret);
        Assert.Equal(expected, JsonUtil.IsDataContainkeys(s_data, keys));
    }

    [Fact]
    public void IsDataContainkeys_NullKeys_IsFalse()
    {
        // The null is taken as the params array itself, not as an array holding one null key.
        Assert.False(JsonUtil.IsDataContainkeys(s_data, out var ret, null));
        Assert.Equal("", ret);
    }

    [Theory]
    [InlineData("b", "text")]
    [InlineData("d", "2")]
    [InlineData("f", "1.5")]
    [InlineData("t", "true")]
    [InlineData("o", "{\"k\":1}")]
    [InlineData("missing", "default")]
    [InlineData("n", "default")]
    public void TryGetValue_Text(string key, string expected) =>
        Assert.Equal(expected, JsonUtil.TryGetValue(s_data, key, "default"));

    [Fact]
    public void TryGetValue_Numbers()
    {
        Assert.Equal(2, JsonUtil.TryGetValue(s_data, "d", 5));
        // "s" is a JSON string, so its digits are parsed to reach 12.
        Assert.Equal(12, JsonUtil.TryGetValue(s_data, "s", 5));
        Assert.Equal(5, JsonUtil.TryGetValue(s_data, "missing", 5));
        Assert.Equal(1.5f, JsonUtil.TryGetValue(s_data, "f", 0f));
        Assert.Equal(2f, JsonUtil.TryGetValue(s_data, "d", 0f));
        Assert.Equal(0.25f, JsonUtil.TryGetValue(s_data, "missing", 0.25f));
    }

    [Theory]
    [InlineData("x")]
    [InlineData("t")]
    [InlineData("f")] // not an integer
    public void TryGetValue_Int_PresentButNotANumber_Throws(string key) =>
        Assert.Throws<FormatException>(() => JsonUtil.TryGetValue(s_data, key, 5));

    [Fact]
    public void TryGetValue_Float_PresentButNotANumber_Throws() =>
        Assert.Throws<FormatException>(() => JsonUtil.TryGetValue(s_data, "x", 0f));
}
