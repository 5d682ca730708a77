/*
 * Parses each input as build settings, starting from the default settings file.
 */
using System.Text;
using Stravane;

namespace Quorvel.Fuzz.Targets;

/// <summary>A complete build settings text; refused with <see cref="BuildSettingsException"/> naming its file.</summary>
public sealed class SettingsTarget : FuzzTarget
{
    private const string Origin = "fuzz_settings.json";

    public override string Name => "settings";

    /// <summary>
    /// Read when the target is constructed, so the file must exist even if another target is the
    /// one being run.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds { get; } = [File.ReadAllBytes(BuildSettings.DefaultPath)];

    public override FuzzOutcome Run(byte[] input)
    {
        try
        {
            // Origin must appear in the refusal's message; without it the filter lets the
            // exception escape.
            BuildSettingsLoader.Parse(Encoding.UTF8.GetString(input), Origin);
            return FuzzOutcome.Accepted;
        }
        catch (BuildSettingsException ex) when (ex.Message.Contains(Origin, StringComparison.Ordinal))
        {
            return FuzzOutcome.Rejected;
        }
    }
}
