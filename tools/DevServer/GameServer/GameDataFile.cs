using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.DevServer.Game;

/// <summary>
/// Reading a game data file shipped beside the server (the shop's catalogue, the store's products):
/// comments allowed, unknown members refused, and a file that is not such JSON reported as
/// <see cref="InvalidDataException"/> naming the path.
/// </summary>
internal static class GameDataFile
{
    private static readonly JsonSerializerOptions s_json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The contents of <paramref name="path"/> as <typeparamref name="T"/>, or null for a file holding null.</summary>
    public static T? Read<T>(string path)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), s_json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
    }
}
