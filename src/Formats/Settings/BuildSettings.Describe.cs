using System.Reflection;
using System.Text;

namespace Stravane;

public sealed partial record BuildSettings
{
    /// <summary>
    /// One "Section.Key = value" line per setting, for the start-up log; secrets read
    /// <see cref="SettingsText.Hidden"/>.
    /// </summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var section in typeof(BuildSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (section.GetValue(this) is not { } values)
            {
                continue;
            }
            foreach (var (name, value) in SettingsText.Values(values))
            {
                text.Append(section.Name).Append('.').Append(name).Append(" = ").Append(value).Append('\n');
            }
        }
        return text.ToString();
    }

    /// <summary>Same as <see cref="Describe"/>: a record's own text would print the secrets.</summary>
    public override string ToString() => Describe();
}
