/*
 * Holds the small data types that the binding generator passes between its steps. ExportedType
 * describes one class to bind while code is being emitted; GeneratedFile and EquatableArray carry
 * the result and compare by content, which is what lets the compiler reuse earlier output.
 * Diagnostics turns the strings stored in a GeneratedFile back into descriptors and messages when
 * they are reported.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Quorvel.Lua.Generator;

/// <summary>
/// Holds a compiler symbol and compares by reference, so it belongs inside one emit run and not in
/// the output of a pipeline step.
/// </summary>
internal sealed class ExportedType
{
    public ExportedType(INamedTypeSymbol symbol, string luaName, string? module, HashSet<string>? hidden = null)
    {
        Symbol = symbol;
        LuaName = luaName;
        Module = module;
        Hidden = hidden ?? new HashSet<string>();
    }

    /// <summary>Member names the export keeps out of the binding.</summary>
    public HashSet<string> Hidden { get; }

    public INamedTypeSymbol Symbol { get; }
    public string LuaName { get; }
    public string? Module { get; }

    /// <summary>The dotted Lua name scripts reach the class by.</summary>
    public string Display => string.IsNullOrEmpty(Module) ? LuaName : Module + "." + LuaName;
}

internal sealed class GeneratedFile : IEquatable<GeneratedFile>
{
    public GeneratedFile(string name, string text, string[] diagnostics)
    {
        Name = name;
        Text = text;
        Diagnostics = diagnostics;
    }

    public string Name { get; }
    public string Text { get; }
    public string[] Diagnostics { get; }

    /// <summary>
    /// Diagnostics take part, so a changed message is reported again even if the generated text
    /// stays the same.
    /// </summary>
    public bool Equals(GeneratedFile? other) =>
        other is not null && Name == other.Name && Text == other.Text && Diagnostics.SequenceEqual(other.Diagnostics);

    public override bool Equals(object? obj) => Equals(obj as GeneratedFile);

    /// <summary>
    /// Equal files have equal names and text lengths, so the hash agrees with Equals without
    /// reading the whole text.
    /// </summary>
    public override int GetHashCode() => Name.GetHashCode() ^ Text.Length;
}

/// <summary>An array compared by its elements, so the pipeline caches unchanged output.</summary>
internal readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T> where T : IEquatable<T>
{
    /// <summary>
    /// Null in a default instance, since a struct can exist without its constructor running; each
    /// use treats that as empty.
    /// </summary>
    private readonly T[] _items;

    public EquatableArray(T[] items) => _items = items;

    public bool Equals(EquatableArray<T> other) => (_items ?? new T[0]).SequenceEqual(other._items ?? new T[0]);

    public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

    public override int GetHashCode() => _items?.Length ?? 0;

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)(_items ?? new T[0])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

internal static class Diagnostics
{
    /// <summary>
    /// The format is just "{0}" and the message goes in as its argument, so braces inside a message
    /// are not read as placeholders.
    /// </summary>
    public static readonly DiagnosticDescriptor Unsupported = new(
        "QLUA001", "Member not bound", "{0}", "LuaBinding", DiagnosticSeverity.Info, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor NameClash = new(
        "QLUA002", "Lua name clash", "{0}", "LuaBinding", DiagnosticSeverity.Warning, isEnabledByDefault: true);

    /// <summary>The descriptor of a pipeline diagnostic ("ID\tmessage").</summary>
    public static (DiagnosticDescriptor Descriptor, string Message) Parse(string entry)
    {
        // "QLUA002\ttext" gives NameClash and "text". An entry without a tab is taken whole as an
        // Unsupported message, and an unknown id also ends up as Unsupported, without its id.
        var tab = entry.IndexOf('\t');
        var id = tab < 0 ? Unsupported.Id : entry.Substring(0, tab);
        var message = tab < 0 ? entry : entry.Substring(tab + 1);
        var descriptor = id == NameClash.Id ? NameClash : Unsupported;
        return (descriptor, message);
    }
}
