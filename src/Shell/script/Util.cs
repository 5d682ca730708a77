namespace Stravane;

/// <summary>
/// The static toolbox of the shell and the scripts: conversions, time, scene-object lookup,
/// hashing, data-folder rules, gzip, screenshots, gated logging and calls into Lua.
/// </summary>
public sealed partial class Util
{
}
