/*
 * Init turns the authored page values into one flag per page, and Apply then looks up the current
 * page's flag and switches the target only when its own active state differs.
 */
using Quorvel.Engine.Scenes;

/// <summary>Shows the target on pages whose raw value is <see cref="StatControllerUtility.TrueValue"/>, hides it on the others.</summary>
public sealed class ActiveGear(UIController parent, GearConfig config) : GearBase(parent, config)
{
#pragma warning disable CA1051, SA1401, CA1819
    private SceneObject? _target;
    private bool[] _values = [];
#pragma warning restore CA1051, SA1401, CA1819

    /// <inheritdoc />
    public override void Init(GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _target = Owner.GetStoredObject(config.StoredObjectIndex);
        _active = _target is not null;
        if (!_active)
        {
            // Without a stored target the flags are left unbuilt, and Apply checks _active before
            // indexing them.
            return;
        }
        var data = config.dataArray;
        // Element 0 is skipped as it holds no page value: data {7, 1, 0} gives two pages, true
        // then false.
        _values = new bool[data.Length - 1];
        for (var k = 0; k < _values.Length; k++)
        {
            _values[k] = data[k + 1] == StatControllerUtility.TrueValue;
        }
    }

    /// <inheritdoc />
    public override void Apply()
    {
        if (_active && _target is not null && _target.ActiveSelf != _values[Page])
        {
            _target.SetActive(_values[Page]);
        }
    }
}
