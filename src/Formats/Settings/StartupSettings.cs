namespace Stravane;

/// <summary>Addresses the startup page opens.</summary>
public sealed record StartupSettings
{
    /// <summary>The question-upload web page behind the message box's upload button.</summary>
    public required string QuestionUploadUrl { get; init; }
}
