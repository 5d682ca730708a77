/// <summary>One named controller of a <see cref="StatController"/>: a page count, the selected page and its gears.</summary>
public sealed class UIController
{
    private readonly string _name;
    private readonly StatController _owner;
    private readonly int _pageNum;
    private int _selectedIndex;
    private readonly GearBase?[] _gears;

    /// <summary>Builds the controller and its gears from <paramref name="config"/>; nothing is applied.</summary>
    public UIController(StatController owner, ControllerConfig config)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(config);
        _owner = owner;
        _name = config.name;
        _pageNum = config.pageNames?.Length ?? 0;
        _selectedIndex = config.selectedIndex;
        var gearConfigs = config.gearConfigs ?? [];
        _gears = new GearBase?[gearConfigs.Length];
        for (var i = 0; i < gearConfigs.Length; i++)
        {
            _gears[i] = StatControllerUtility.GetGear(this, gearConfigs[i]);
        }
    }

    /// <summary>The controller's name.</summary>
    public string Name => _name;

    /// <summary>The <see cref="StatController"/> it belongs to.</summary>
    public StatController Owner => _owner;

    /// <summary>The number of pages.</summary>
    public int PageNum => _pageNum;

    /// <summary>The selected page; a new index inside the page range is stored and applied, anything else is ignored.</summary>
    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (value >= 0 && value < _pageNum && value != _selectedIndex)
            {
                _selectedIndex = value;
                Apply();
            }
        }
    }

    /// <summary>Applies every gear's value for the selected page, in gear order.</summary>
    public void Apply()
    {
        foreach (var gear in _gears)
        {
            gear?.Apply();
        }
    }

    /// <summary>Stores <paramref name="selectedIndex"/> unchecked and applies all gears again.</summary>
    public void EditorApply(int selectedIndex)
    {
        _selectedIndex = selectedIndex;
        Apply();
    }
}
