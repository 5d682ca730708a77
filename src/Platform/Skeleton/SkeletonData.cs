/*
 * Turns the JSON text of a skeleton asset into a lookup of named clips that no method here changes
 * after construction. Parse is the only way in: it checks the outer shape, has ReadClip validate
 * and convert each property of "animations", and gives the finished dictionary to the private
 * constructor. JSON syntax errors and the shape errors tested for here leave as FormatException,
 * the one type SkeletonAnimation.Initialize catches and logs.
 */
using System.Text.Json;

namespace Quorvel.Platform.Skeleton;

/// <summary>
/// A skeleton's animations read from a small JSON asset:
/// <c>{"animations": {"Play": {"duration": 0.5, "frames": ["tap_0", "tap_1"]}}}</c>.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, SkeletonClip> _clips;

    private SkeletonData(string name, Dictionary<string, SkeletonClip> clips)
    {
        Name = name;
        _clips = clips;
    }

    /// <summary>The asset's name.</summary>
    public string Name { get; }

    /// <summary>The animations by name.</summary>
    public IReadOnlyDictionary<string, SkeletonClip> Clips => _clips;

    /// <summary>The animation called <paramref name="name"/>, or null.</summary>
    public SkeletonClip? FindAnimation(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Reads the JSON of an asset called <paramref name="name"/>; a malformed asset raises <see cref="FormatException"/> naming it.</summary>
    public static SkeletonData Parse(string name, string json)
    {
        try
        {
            // The document is disposed on return, so clips may hold only strings and numbers
            // copied out of it, not a JsonElement.
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("animations", out var animations) || animations.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"skeleton \"{name}\" has no \"animations\" object");
            }
            var clips = new Dictionary<string, SkeletonClip>(StringComparer.Ordinal);
            foreach (var entry in animations.EnumerateObject())
            {
                // The indexer overwrites, so when a name is listed twice the later clip wins.
                clips[entry.Name] = ReadClip(name, entry.Name, entry.Value);
            }
            return new SkeletonData(name, clips);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"skeleton \"{name}\" is not valid JSON: {ex.Message}", ex);
        }
    }

    private static SkeletonClip ReadClip(string skeleton, string name, JsonElement value)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object. A
        // duration of 0 passes, and SkeletonClip.FrameAt then gives the last frame.
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty("duration", out var duration)
            || duration.ValueKind != JsonValueKind.Number
            || duration.GetSingle() < 0)
        {
            throw new FormatException($"skeleton \"{skeleton}\": animation \"{name}\" needs a \"duration\" of zero or more seconds");
        }
        var frames = new List<string>();
        // Without "frames" the list stays empty and the clip draws no sprite, though its duration
        // still times completion.
        if (value.TryGetProperty("frames", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"skeleton \"{skeleton}\": \"frames\" of animation \"{name}\" must be a list of sprite names");
            }
            foreach (var frame in list.EnumerateArray())
            {
                // GetString returns null for a JSON null, which is refused here.
                frames.Add(frame.GetString() ?? throw new FormatException($"skeleton \"{skeleton}\": a frame of \"{name}\" is not a name"));
            }
        }
        return new SkeletonClip(name, duration.GetSingle(), frames);
    }
}
