using Quorvel.UI.Widgets;

/// <summary>Sets a label's colour per page.</summary>
public sealed class TextColorGear(UIController parent, GearConfig config) : ColorGear<UILabel>(parent, config);
