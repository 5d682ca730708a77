/// <summary>The gate's package-update row of this client's channel.</summary>
internal sealed record PackageUpdate(string Link, string Hint, string OptionalHint, string ButtonDesc, bool HintEnabled);
