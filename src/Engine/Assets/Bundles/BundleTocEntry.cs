namespace Quorvel.Engine.Assets.Bundles;

/// <summary>One asset in a bundle's table of contents: name, kind, and where its payload lies in the file.</summary>
public readonly record struct BundleTocEntry(string Name, AssetKind Kind, long Offset, long Length);
