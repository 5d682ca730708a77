namespace Quorvel.UI.Assets;

/// <summary>A 2D sprite asset: a rectangle of a texture with slice borders, drawn by texture sprites.</summary>
public sealed record UISprite2D(string Name, UITexture Texture, int X, int Y, int Width, int Height, int BorderLeft = 0, int BorderBottom = 0, int BorderRight = 0, int BorderTop = 0);
