namespace Stravane;

/// <summary>Creates UI panels from templates (filled by the resources work).</summary>
public class PanelManager : Manager
{
}
