/// <summary>Checks names that become file names under a folder of ours (bundle and cache file names).</summary>
public static class BundleFileName
{
    /// <summary>
    /// True for a plain file name: not empty, no folder separator, not "." or "..", no control
    /// characters, so that it cannot leave the folder it is joined to.
    /// </summary>
    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name == ".." || name.Length > 255)
        {
            return false;
        }
        foreach (var c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }
}
