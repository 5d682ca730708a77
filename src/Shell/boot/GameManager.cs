namespace Stravane;

/// <summary>Content pipeline, script start and the per-frame tick (filled by the boot work).</summary>
public partial class GameManager : Manager
{
}
