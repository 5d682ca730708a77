using Quorvel.Engine.Mathematics;
using Quorvel.UI.Core;

/// <summary>A gear that writes one colour per page (four stored floats) into a widget of type <typeparamref name="TWidget"/>.</summary>
public abstract class ColorGear<TWidget> : GearBase
    where TWidget : UIWidget
{
#pragma warning disable CA1051, SA1401, CA1819
    /// <summary>The target widget.</summary>
    protected TWidget? _target;

    /// <summary>One colour per page.</summary>
    protected Color[] _values = [];
#pragma warning restore CA1051, SA1401, CA1819

    /// <summary>Builds the gear.</summary>
    protected ColorGear(UIController parent, GearConfig config) : base(parent, config)
    {
    }

    /// <inheritdoc />
    public override void Init(GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _target = Owner.GetStoredObject(config.StoredObjectIndex)?.GetComponent<TWidget>();
        _active = _target is not null;
        if (!_active)
        {
            return;
        }
        var data = config.dataArray;
        _values = new Color[(data.Length - 1) / 4];
        for (var i = 1; i + 3 < data.Length; i += 4)
        {
            _values[(i - 1) / 4] = new Color(
                Owner.StoredFloat(data[i]), Owner.StoredFloat(data[i + 1]), Owner.StoredFloat(data[i + 2]), Owner.StoredFloat(data[i + 3]));
        }
    }

    /// <inheritdoc />
    public override void Apply()
    {
        if (_active && _target is not null)
        {
            _target.Color = _values[Page];
        }
    }
}
