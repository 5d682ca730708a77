namespace Quorvel.Engine.Storage;

/// <summary>The type of a stored preference.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    Text,
}
