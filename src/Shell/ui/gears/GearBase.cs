/// <summary>
/// Binds one property of one UI element to a controller's pages: the target and the per-page
/// values are resolved once when the gear is built, so applying is one array read and one write.
/// </summary>
public abstract class GearBase
{
#pragma warning disable CA1051, SA1401 // the gear family shares these two fields
    /// <summary>The controller the gear belongs to.</summary>
    protected readonly UIController _parent;

    /// <summary>True when the target was found.</summary>
    protected bool _active;
#pragma warning restore CA1051, SA1401

    /// <summary>Stores the parent and resolves the target and values from <paramref name="config"/>.</summary>
    protected GearBase(UIController parent, GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(config);
        _parent = parent;
#pragma warning disable CA2214 // resolving in the constructor is the gear's contract; subclasses keep no state that must be set first
        Init(config);
#pragma warning restore CA2214
    }

    /// <summary>The <see cref="StatController"/> of the parent controller.</summary>
    public StatController Owner => _parent.Owner;

    /// <summary>True when the gear found its target and applies values.</summary>
    public bool IsActive => _active;

    /// <summary>Writes the selected page's value into the target.</summary>
    public virtual void Apply()
    {
    }

    /// <summary>Resolves the target and fills the per-page values.</summary>
    public abstract void Init(GearConfig config);

    /// <summary>The selected page of the parent controller.</summary>
    protected int Page => _parent.SelectedIndex;
}
