namespace Quorvel.Platform.Browser;

/// <summary>How the in-app browser shows a page.</summary>
/// <param name="PageTitle">Title of the page.</param>
/// <param name="ShowUrlAsTitle">Whether the URL is shown as the title.</param>
/// <param name="MixedContentCompatibility">Whether mixed HTTP content on an HTTPS page is allowed.</param>
public sealed record BrowserOptions(string PageTitle, bool ShowUrlAsTitle, bool MixedContentCompatibility);
