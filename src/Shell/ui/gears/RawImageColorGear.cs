using Quorvel.UI.Widgets;

/// <summary>Sets a raw image's colour per page.</summary>
public sealed class RawImageColorGear(UIController parent, GearConfig config) : ColorGear<UIRawImage>(parent, config);
