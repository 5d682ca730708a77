using System.Numerics;
using Quorvel.Engine.Scenes;

/// <summary>A gear that writes one vector per page (three stored floats) into a transform.</summary>
public abstract class VectorGear : GearBase
{
#pragma warning disable CA1051, SA1401, CA1819
    /// <summary>The target transform.</summary>
    protected Transform? _target;

    /// <summary>One vector per page.</summary>
    protected Vector3[] _values = [];
#pragma warning restore CA1051, SA1401, CA1819

    /// <summary>Builds the gear.</summary>
    protected VectorGear(UIController parent, GearConfig config) : base(parent, config)
    {
    }

    /// <inheritdoc />
    public override void Init(GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var obj = Owner.GetStoredObject(config.StoredObjectIndex);
        if (obj is null)
        {
            _active = false;
            return;
        }
        _target = obj.Transform;
        _active = true;
        var data = config.dataArray;
        _values = new Vector3[(data.Length - 1) / 3];
        for (var i = 1; i + 2 < data.Length; i += 3)
        {
            _values[(i - 1) / 3] = new Vector3(Owner.StoredFloat(data[i]), Owner.StoredFloat(data[i + 1]), Owner.StoredFloat(data[i + 2]));
        }
    }

    /// <inheritdoc />
    public override void Apply()
    {
        if (_active && _target is not null)
        {
            Write(_target, _values[Page]);
        }
    }

    /// <summary>Writes a page's vector into the transform.</summary>
    protected abstract void Write(Transform target, Vector3 value);
}
