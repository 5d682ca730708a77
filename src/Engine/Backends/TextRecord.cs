using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Backends;

/// <summary>What the headless renderer remembers of one overlay text call.</summary>
public readonly record struct TextRecord(string Text, int X, int Y, int FontSize, Color32 Color);
