namespace Stravane;

/// <summary>Marks a setting that holds a key or password: it is never written to a log.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SecretSettingAttribute : Attribute
{
}
