using Quorvel.UI.Widgets;

/// <summary>Sets a 2D sprite's widget colour per page.</summary>
public sealed class ImageColorGear(UIController parent, GearConfig config) : ColorGear<UITextureSprite>(parent, config);
