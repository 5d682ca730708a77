using System.Globalization;
using System.Reflection;
using System.Text;

namespace Stravane;

/// <summary>Renders settings for logs, writing <see cref="Hidden"/> for every secret.</summary>
public static class SettingsText
{
    /// <summary>Text written in place of a secret value.</summary>
    public const string Hidden = "(hidden)";

    /// <summary>"Name { Key = value, ... }" of one settings section.</summary>
    public static string Describe(object section)
    {
        ArgumentNullException.ThrowIfNull(section);
        var text = new StringBuilder(section.GetType().Name).Append(" { ");
        var first = true;
        foreach (var (name, value) in Values(section))
        {
            text.Append(first ? "" : ", ").Append(name).Append(" = ").Append(value);
            first = false;
        }
        return text.Append(" }").ToString();
    }

    /// <summary>Each public property of <paramref name="section"/> with its shown value.</summary>
    public static IEnumerable<(string Name, string Value)> Values(object section)
    {
        ArgumentNullException.ThrowIfNull(section);
        foreach (var property in section.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var shown = property.IsDefined(typeof(SecretSettingAttribute))
                ? Hidden
                : Convert.ToString(property.GetValue(section), CultureInfo.InvariantCulture) ?? "";
            yield return (property.Name, shown);
        }
    }
}
