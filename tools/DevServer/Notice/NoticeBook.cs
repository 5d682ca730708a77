using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.DevServer.Notice;

/// <summary>One notice of the board: a title and a body.</summary>
public sealed record NoticeEntry(
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("body")] string Body);

/// <summary>
/// The notice board's texts (notices.json): seven days, Monday's first, each with its notices in
/// every language the client speaks. A file that lacks a day or a language is refused at start.
/// </summary>
public sealed class NoticeBook
{
    /// <summary>The languages the client asks for ("cn" mainland, "jp" Japanese).</summary>
    public static readonly IReadOnlyList<string> Languages = ["cn", "jp"];

    private static readonly JsonSerializerOptions s_json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly IReadOnlyList<IReadOnlyDictionary<string, IReadOnlyList<NoticeEntry>>> _days;

    private NoticeBook(IReadOnlyList<IReadOnlyDictionary<string, IReadOnlyList<NoticeEntry>>> days) => _days = days;

    /// <summary>The book beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Notice", "notices.json");

    /// <summary>Reads and checks the book at <paramref name="path"/>; a bad file throws <see cref="InvalidDataException"/>.</summary>
    public static NoticeBook Load(string path)
    {
        NoticeFile? file;
        try
        {
            file = JsonSerializer.Deserialize<NoticeFile>(File.ReadAllText(path), s_json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        if (file?.Days is not { Count: 7 } days)
        {
            throw new InvalidDataException($"{path}: \"days\" must hold seven entries, Monday's first");
        }
        for (var i = 0; i < days.Count; i++)
        {
            foreach (var language in Languages)
            {
                if (!days[i].TryGetValue(language, out var notices) || notices.Count == 0
                    || notices.Any(n => string.IsNullOrWhiteSpace(n.Title) || n.Body is null))
                {
                    throw new InvalidDataException($"{path}: day {i + 1} has no \"{language}\" notices with a title and a body");
                }
            }
        }
        return new NoticeBook([.. days.Select(d => (IReadOnlyDictionary<string, IReadOnlyList<NoticeEntry>>)d.ToDictionary(p => p.Key, p => (IReadOnlyList<NoticeEntry>)p.Value))]);
    }

    /// <summary>The notices of <paramref name="day"/> in <paramref name="language"/> (one of <see cref="Languages"/>).</summary>
    public IReadOnlyList<NoticeEntry> For(DateOnly day, string language)
    {
        // DayOfWeek counts from Sunday; the book from Monday.
        var index = ((int)day.DayOfWeek + 6) % 7;
        return _days[index][language];
    }

    private sealed record NoticeFile(
        [property: JsonPropertyName("days")] List<Dictionary<string, List<NoticeEntry>>>? Days);
}
