/// <summary>An authored gear: its kind and its data (entry 0 the stored object, then the per-page data).</summary>
[Serializable]
public sealed class GearConfig
{
#pragma warning disable CA1051, CA1819, SA1307, IDE1006 // authored record: its field names are the stored format
    /// <summary>The kind of gear.</summary>
    public GearTypeState gearType;

    /// <summary>Entry 0: index of the target in the stored objects; then the kind's per-page data.</summary>
    public ushort[] dataArray = [];
#pragma warning restore CA1051, CA1819, SA1307, IDE1006

    /// <summary>An empty configuration (for stored content).</summary>
    public GearConfig()
    {
    }

    /// <summary>A configuration of <paramref name="type"/> holding a copy of <paramref name="data"/>.</summary>
    public GearConfig(GearTypeState type, IEnumerable<ushort> data)
    {
        gearType = type;
        dataArray = [.. data];
    }

    /// <summary>Index of the gear's target in the owner's stored objects.</summary>
    public ushort StoredObjectIndex => dataArray.Length > 0 ? dataArray[0] : ushort.MaxValue;
}
