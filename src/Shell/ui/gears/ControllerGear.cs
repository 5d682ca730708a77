/// <summary>
/// Selects a page of another controller per page. A target whose <see cref="StatController"/>
/// has not been built yet is built on demand; one that is being built right now (the gear's own,
/// or a cycle) is resolved when that build ends.
/// </summary>
public sealed class ControllerGear(UIController parent, GearConfig config) : GearBase(parent, config)
{
    private UIController? _target;
    private int[] _values = [];
    private string? _targetName;

    /// <inheritdoc />
    public override void Init(GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _active = false;
        var controller = Owner.GetStoredObject(config.StoredObjectIndex)?.GetComponent<StatController>();
        var data = config.dataArray;
        if (controller is null || data.Length < 2)
        {
            return;
        }
        _targetName = Owner.StoredString(data[1]);
        _values = new int[data.Length - 2];
        for (var k = 0; k < _values.Length; k++)
        {
            _values[k] = Owner.StoredInt(data[k + 2]);
        }
        if (controller.IsBuilding)
        {
            controller.ResolveAfterBuild(this);
            return;
        }
        controller.Init();
        ResolveTarget(controller);
    }

    /// <summary>Finds the named controller on a built <paramref name="controller"/>.</summary>
    internal void ResolveTarget(StatController controller)
    {
        _target = _targetName is null ? null : controller.GetController(_targetName);
        _active = _target is not null;
    }

    /// <inheritdoc />
    public override void Apply()
    {
        if (_active && _target is not null)
        {
            _target.SelectedIndex = _values[Page];
        }
    }
}
