namespace Stravane;

/// <summary>The build settings file is missing, not valid JSON, or lacks or misspells a key.</summary>
public sealed class BuildSettingsException : Exception
{
    public BuildSettingsException()
    {
    }

    public BuildSettingsException(string message)
        : base(message)
    {
    }

    public BuildSettingsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
