/// <summary>An authored controller: its name, starting page, page names and gears.</summary>
[Serializable]
public sealed class ControllerConfig
{
#pragma warning disable CA1051, CA1819, SA1307, IDE1006 // authored record: its field names are the stored format
    /// <summary>The controller's name; lookups take the first of a name.</summary>
    public string name = string.Empty;

    /// <summary>The page selected when the controller is built.</summary>
    public int selectedIndex;

    /// <summary>One name per page; its length is the page count.</summary>
    public string[] pageNames = [];

    /// <summary>The gears of this controller.</summary>
    public GearConfig[] gearConfigs = [];

    /// <summary>Authoring notes per page; not read at run time.</summary>
    public string[] pageTips = [];
#pragma warning restore CA1051, CA1819, SA1307, IDE1006
}
