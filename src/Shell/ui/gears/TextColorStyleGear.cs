/// <summary>A gear kind kept for authored data: it only checks its stored object and applies nothing.</summary>
public sealed class TextColorStyleGear(UIController parent, GearConfig config) : GearBase(parent, config)
{
    /// <inheritdoc />
    public override void Init(GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (Owner.GetStoredObject(config.StoredObjectIndex) is null)
        {
            _active = false;
        }
    }
}
