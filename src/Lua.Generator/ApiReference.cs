/*
 * Turns a list of exported classes and delegate types into one Markdown text. The caller fills
 * ReferenceClass and ReferenceMember objects with ready-made strings, for which TypeName and
 * Signature give the common spelling, and passes them to Markdown. Markdown sorts everything by
 * ordinal name before writing, so the text does not depend on the order of its input or on the
 * machine's culture.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Quorvel.Lua.Generator;

/// <summary>One class of the script surface as the reference lists it.</summary>
internal sealed class ReferenceClass
{
    public ReferenceClass(string luaName, string csharp, string kind, string? baseName)
    {
        LuaName = luaName;
        CSharp = csharp;
        Kind = kind;
        Base = baseName;
    }

    public string LuaName { get; }
    public string CSharp { get; }
    public string Kind { get; }
    public string? Base { get; }
    /// <summary>
    /// Starts empty and is filled by the caller before Markdown runs; the order of adding matters
    /// only between members of equal name and kind.
    /// </summary>
    public List<ReferenceMember> Members { get; } = new();
}

/// <summary>One member row: its Lua name, what it is, its C# type or signatures and whether scripts may write it.</summary>
internal sealed class ReferenceMember
{
    public ReferenceMember(string name, string kind, string type, string access)
    {
        Name = name;
        Kind = kind;
        Type = type;
        Access = access;
    }

    public string Name { get; }
    public string Kind { get; }
    /// <summary>
    /// For overloads this holds several signatures separated by '\n', which Cell spreads over the
    /// lines of one table cell.
    /// </summary>
    public string Type { get; }
    public string Access { get; }
}

/// <summary>Writes the script-surface reference (Markdown) of one compilation's exports.</summary>
internal static class ApiReference
{
    /// <summary>
    /// Namespaces are left out, so System.Collections.Generic.List&lt;string?&gt; shows as
    /// List&lt;string?&gt; and a nested type as Outer.Inner. Two types that differ only in
    /// namespace therefore look the same.
    /// </summary>
    private static readonly SymbolDisplayFormat s_short = new(
        typeQualificationStyle: SymbolDisplayTypeQualificationStyle.NameAndContainingTypes,
        genericsOptions: SymbolDisplayGenericsOptions.IncludeTypeParameters,
        miscellaneousOptions: SymbolDisplayMiscellaneousOptions.UseSpecialTypes | SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    /// <summary>A type as the reference shows it: short, with containing types, keywords for built-ins.</summary>
    public static string TypeName(ITypeSymbol t) => t.ToDisplayString(s_short);

    /// <summary>A method's signature: "(int a, string b) → string".</summary>
    public static string Signature(IMethodSymbol m)
    {
        // A parameter int count with the default 3 becomes "int count = 3", and a trailing params
        // int[] rest becomes "params int[] rest".
        var parameters = string.Join(", ", m.Parameters.Select(p =>
            (p.IsParams ? "params " : "") + TypeName(p.Type) + " " + p.Name + (p.HasExplicitDefaultValue ? " = " + DefaultText(p.ExplicitDefaultValue) : "")));
        // Roslyn gives a constructor the return type void, so the type it creates is shown
        // instead.
        var result = m.MethodKind == MethodKind.Constructor ? TypeName(m.ContainingType) : TypeName(m.ReturnType);
        return "(" + parameters + ") → " + result;
    }

    /// <summary>
    /// Numbers use the invariant culture, so 0.5 keeps its point on a machine that writes a decimal
    /// comma. The default of an enumeration parameter arrives as its underlying number and is shown
    /// as such.
    /// </summary>
    private static string DefaultText(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        _ => System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };

    public static string Markdown(IEnumerable<ReferenceClass> classes, IEnumerable<INamedTypeSymbol> delegates)
    {
        var sb = new StringBuilder();
        sb.Append("# Lua API\n\n");
        sb.Append("The classes the shell exports to its scripts, written by the binding generator at build time ");
        sb.Append("from the same model it emits the glue from. Lua names are dotted from the globals; ");
        sb.Append("`:` calls instance methods. Access: `r` read-only (writing raises a Lua error naming the class and member), ");
        sb.Append("`rw` read and write.\n");
        foreach (var c in classes.OrderBy(c => c.LuaName, System.StringComparer.Ordinal))
        {
            sb.Append("\n## ").Append(c.LuaName).Append("\n\n");
            sb.Append(c.Kind).Append(" `").Append(c.CSharp).Append('`');
            if (c.Base is not null) sb.Append(", base `").Append(c.Base).Append('`');
            sb.Append("\n");
            // A class without members keeps its heading and kind line but gets no empty table.
            if (c.Members.Count == 0) continue;
            sb.Append("\n| member | kind | C# | access |\n| --- | --- | --- | --- |\n");
            // Members may share a name if their kinds differ; the second key gives those rows a
            // fixed order.
            foreach (var m in c.Members.OrderBy(m => m.Name, System.StringComparer.Ordinal).ThenBy(m => m.Kind, System.StringComparer.Ordinal))
            {
                // Only the type goes through Cell: a line break in it would end the table row and
                // a '|' would start a new column, so "a|b" is written with the bar escaped. The
                // other columns are written as they stand and must contain neither.
                sb.Append("| ").Append(m.Name).Append(" | ").Append(m.Kind).Append(" | ").Append(Cell(m.Type)).Append(" | ").Append(m.Access).Append(" |\n");
            }
        }
        // Copied to a list because the sequence is both counted and enumerated.
        var list = delegates.ToList();
        if (list.Count > 0)
        {
            sb.Append("\n## Delegate types\n\n");
            sb.Append("Parameters of these types take a Lua function (or nil); the function is called with the delegate's arguments.\n\n");
            sb.Append("| C# | signature |\n| --- | --- |\n");
            foreach (var d in list.OrderBy(d => TypeName(d), System.StringComparer.Ordinal))
            {
                sb.Append("| ").Append(Cell(TypeName(d))).Append(" | ").Append(Cell(d.DelegateInvokeMethod is { } invoke ? Signature(invoke) : "")).Append(" |\n");
            }
        }
        return sb.ToString();
    }

    // Overloads are one signature per line of the cell.
    private static string Cell(string text) =>
        string.Join("<br>", text.Split('\n').Select(line => "`" + line.Replace("|", "\\|") + "`"));
}
