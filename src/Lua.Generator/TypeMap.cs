/*
 * Decides how each C# type crosses to and from Lua and returns that decision as C# source text.
 * Read yields an expression for an argument, Test a condition for choosing between overloads, and
 * Push a statement for a result. The three walk through similar type checks, so a new kind of type
 * normally needs a branch in each. The order of the branches matters, because the later ones are
 * broad and would catch types that need special treatment. The returned text expects variables
 * named L and state in the generated method.
 */
using Microsoft.CodeAnalysis;

namespace Quorvel.Lua.Generator;

/// <summary>How values of one C# type are read from and pushed onto the Lua stack by generated code.</summary>
internal static class TypeMap
{
    private const string Api = "global::Quorvel.Lua.Interop.LuaApi";

    // Nullable reference annotations are kept (Func<X?>), so generated lambdas match the delegate types.
    private static readonly SymbolDisplayFormat s_format = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    /// <summary>
    /// Names start with global::, so the generated code compiles whatever namespace it is placed
    /// in.
    /// </summary>
    public static string Full(ITypeSymbol t) => t.ToDisplayString(s_format);

    /// <summary>
    /// The default display string includes the '?' of a nullable reference, which is why callers
    /// compare both spellings.
    /// </summary>
    private static bool Is(ITypeSymbol t, string name) => t.ToDisplayString() == name;

    /// <summary>
    /// These types pass through Lua's number, a double. Decimal, char and nint are not among them
    /// and find no branch in Read or Push, so they count as unsupported.
    /// </summary>
    public static bool IsNumeric(ITypeSymbol t) => t.SpecialType is SpecialType.System_Double or SpecialType.System_Single
        or SpecialType.System_Int32 or SpecialType.System_Int64 or SpecialType.System_Int16 or SpecialType.System_UInt16
        or SpecialType.System_Byte or SpecialType.System_SByte or SpecialType.System_UInt32 or SpecialType.System_UInt64;

    public static bool IsDelegate(ITypeSymbol t) => t.TypeKind == TypeKind.Delegate;

    /// <summary>
    /// Built-in types such as decimal and DateTime have a SpecialType and are kept out, as are ref
    /// structs and generic structs. TimeSpan would pass, so its own check must come before this
    /// one.
    /// </summary>
    private static bool IsValueStruct(ITypeSymbol t) =>
        t.TypeKind == TypeKind.Struct && t.SpecialType == SpecialType.None && !t.IsRefLikeType
        && t is INamedTypeSymbol { IsGenericType: false };

    /// <summary>The T of a nullable number, boolean or enumeration (nil in Lua is null).</summary>
    private static ITypeSymbol? NullableOf(ITypeSymbol t) =>
        t is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } n
        && (IsNumeric(n.TypeArguments[0]) || n.TypeArguments[0].SpecialType == SpecialType.System_Boolean || n.TypeArguments[0].TypeKind == TypeKind.Enum)
            ? n.TypeArguments[0]
            : null;

    private static bool IsTimeSpan(ITypeSymbol t) => t.ToDisplayString() == "System.TimeSpan";

    /// <summary>The element type of a list-typed member (List, IList, IReadOnlyList): lists cross as Lua arrays (copies).</summary>
    private static ITypeSymbol? ListElement(ITypeSymbol t) =>
        t is INamedTypeSymbol { IsGenericType: true, TypeArguments.Length: 1 } n
        && n.ConstructedFrom.ToDisplayString() is "System.Collections.Generic.List<T>" or "System.Collections.Generic.IList<T>" or "System.Collections.Generic.IReadOnlyList<T>"
            ? n.TypeArguments[0]
            : null;

    /// <summary>Read-only byte spans and memories cross as Lua strings, like byte arrays.</summary>
    public static bool IsByteView(ITypeSymbol t) =>
        t is INamedTypeSymbol { IsGenericType: true } n && n.TypeArguments.Length == 1
        && n.TypeArguments[0].SpecialType == SpecialType.System_Byte
        && n.ConstructedFrom.ToDisplayString() is "System.ReadOnlySpan<T>" or "System.ReadOnlyMemory<T>";

    /// <summary>An expression reading argument <paramref name="idx"/> as <paramref name="t"/>, or null when unsupported.</summary>
    public static string? Read(ITypeSymbol t, string idx, string member)
    {
        // The name is put between quotes as it is, so it must not contain characters that need
        // escaping in a C# literal.
        var m = "\"" + member + "\"";
        // For a reference type not marked nullable, the '!' silences the compiler's null warning
        // in the generated code; it adds no check at run time.
        var bang = t.IsReferenceType && t.NullableAnnotation != NullableAnnotation.Annotated ? "!" : "";
        switch (t.SpecialType)
        {
            case SpecialType.System_Boolean: return $"{Api}.CheckBoolean(L, {idx}, {m})";
            case SpecialType.System_Double: return $"{Api}.CheckNumber(L, {idx}, {m})";
            case SpecialType.System_Int32: return $"{Api}.CheckInt32(L, {idx}, {m})";
            case SpecialType.System_Int64: return $"{Api}.CheckInt64(L, {idx}, {m})";
            case SpecialType.System_String: return $"{Api}.CheckString(L, {idx}, {m}){bang}";
            case SpecialType.System_Object: return $"{Api}.ToObject(state, L, {idx}){bang}";
        }
        if (IsNumeric(t))
        {
            // Double, int and long have returned above, so this serves the remaining numeric
            // types. The cast drops the fraction: 3.7 passed for a byte becomes 3.
            return $"({Full(t)}){Api}.CheckNumber(L, {idx}, {m})";
        }
        if (NullableOf(t) is { } inner)
        {
            // Lua's type codes are -1 for a missing argument and 0 for nil, so both become null.
            // For an int? the other half is the plain int read, which still checks the argument.
            return $"((int){Api}.TypeOf(L, {idx}) <= 0 ? ({Full(inner)}?)null : {Read(inner, idx, member)})";
        }
        if (IsByteView(t))
        {
            // The byte array that is read converts implicitly to either view, so no cast is
            // written.
            return $"{Api}.CheckBytes(L, {idx}, {m})";
        }
        if (IsTimeSpan(t))
        {
            // Scripts give durations in seconds: 1.5 becomes 1500 milliseconds.
            return $"global::System.TimeSpan.FromSeconds({Api}.CheckNumber(L, {idx}, {m}))";
        }
        // Must stay ahead of the reference-type branch at the end, which would otherwise take a
        // list for a wrapped object.
        if (ListElement(t) is { } element)
        {
            return $"{Api}.CheckList<{Full(element)}>(state, L, {idx}, {m}){bang}";
        }
        if (t.TypeKind == TypeKind.Enum)
        {
            return $"({Full(t)})(long){Api}.CheckNumber(L, {idx}, {m})";
        }
        if (t is IArrayTypeSymbol array)
        {
            if (array.ElementType.SpecialType == SpecialType.System_Byte)
            {
                return $"{Api}.CheckBytes(L, {idx}, {m}){bang}";
            }
            // Only one-dimensional arrays are supported. An int[][] counts as one, with int[] as
            // its element type, while an int[,] gives null.
            return array.Rank == 1 ? $"{Api}.CheckArray<{Full(array.ElementType)}>(state, L, {idx}, {m}){bang}" : null;
        }
        if (Is(t, "Quorvel.Lua.LuaFunction") || Is(t, "Quorvel.Lua.LuaFunction?"))
        {
            return $"{Api}.CheckFunction(state, L, {idx}, {m}){bang}";
        }
        if (Is(t, "Quorvel.Lua.LuaTable") || Is(t, "Quorvel.Lua.LuaTable?"))
        {
            return $"{Api}.CheckTable(state, L, {idx}, {m}){bang}";
        }
        if (DictionaryValue(t) is { } value)
        {
            return $"{Api}.CheckDictionary<{Full(value)}>(state, L, {idx}, {m}){bang}";
        }
        if (IsDelegate(t))
        {
            // The type argument loses its outer '?', since nullability is expressed by the '!' or
            // its absence; marks inside the type's own arguments stay.
            return $"global::Quorvel.Lua.Binding.LuaDelegates.Check<{Full(t.WithNullableAnnotation(NullableAnnotation.NotAnnotated))}>(state, L, {idx}, {m}){bang}";
        }
        if (IsValueStruct(t))
        {
            return $"global::Quorvel.Lua.Values.LuaValues.Check<{Full(t)}>(state, L, {idx}, {m})";
        }
        // The last resort for classes and interfaces. Type parameters are not named types and fall
        // through to null, even when constrained to a class.
        if (t.IsReferenceType && t is INamedTypeSymbol)
        {
            return $"{Api}.CheckObject<{Full(t.WithNullableAnnotation(NullableAnnotation.NotAnnotated))}>(state, L, {idx}, {m}){bang}";
        }
        return null;
    }

    // Dictionaries with string keys are read from Lua tables (event properties, headers).
    private static ITypeSymbol? DictionaryValue(ITypeSymbol t)
    {
        // Returns the value type only for string keys and simple values. Dictionary<string, int>
        // gives int, while Dictionary<int, string> or a dictionary of other classes gives null and
        // is then read as an ordinary object.
        if (t is not INamedTypeSymbol { IsGenericType: true, TypeArguments.Length: 2 } named
            || named.TypeArguments[0].SpecialType != SpecialType.System_String)
        {
            return null;
        }
        var definition = named.ConstructedFrom.ToDisplayString();
        if (definition is not ("System.Collections.Generic.IReadOnlyDictionary<TKey, TValue>"
            or "System.Collections.Generic.IDictionary<TKey, TValue>" or "System.Collections.Generic.Dictionary<TKey, TValue>"))
        {
            return null;
        }
        var value = named.TypeArguments[1];
        return value.SpecialType is SpecialType.System_String or SpecialType.System_Object or SpecialType.System_Boolean || IsNumeric(value) ? value : null;
    }

    /// <summary>A condition that argument <paramref name="idx"/> can be read as <paramref name="t"/> (overload choice).</summary>
    public static string Test(ITypeSymbol t, string idx)
    {
        // Always returns a condition, even for types Read rejects, so it does not tell whether a
        // type is supported. Different types can share a condition: int, double and enumerations
        // all test for a number, so overloads differing only in those cannot be told apart here.
        if (t.SpecialType == SpecialType.System_Boolean) return $"{Api}.IsBoolean(L, {idx})";
        if (t.SpecialType == SpecialType.System_String) return $"{Api}.IsString(L, {idx})";
        if (t.SpecialType == SpecialType.System_Object) return "true";
        if (IsNumeric(t) || t.TypeKind == TypeKind.Enum) return $"{Api}.IsNumber(L, {idx})";
        // The outer brackets keep the '||' together when the caller joins several conditions with
        // '&&'.
        if (NullableOf(t) is { } inner) return $"((int){Api}.TypeOf(L, {idx}) <= 0 || {Test(inner, idx)})";
        if (IsByteView(t)) return $"{Api}.IsString(L, {idx})";
        if (IsTimeSpan(t)) return $"{Api}.IsNumber(L, {idx})";
        if (ListElement(t) is not null) return $"{Api}.IsTable(L, {idx})";
        // Byte arrays cross as strings and must be tested before the general array check below,
        // which asks for a table.
        if (t is IArrayTypeSymbol a && a.ElementType.SpecialType == SpecialType.System_Byte) return $"{Api}.IsString(L, {idx})";
        if (t is IArrayTypeSymbol || IsValueStruct(t) || DictionaryValue(t) is not null || Is(t, "Quorvel.Lua.LuaTable") || Is(t, "Quorvel.Lua.LuaTable?")) return $"{Api}.IsTable(L, {idx})";
        if (IsDelegate(t) || Is(t, "Quorvel.Lua.LuaFunction") || Is(t, "Quorvel.Lua.LuaFunction?")) return $"{Api}.IsFunction(L, {idx})";
        return $"{Api}.IsObject<{Full(t.WithNullableAnnotation(NullableAnnotation.NotAnnotated))}>(state, L, {idx})";
    }

    /// <summary>A statement pushing <paramref name="expr"/> of type <paramref name="t"/>, or null when unsupported.</summary>
    public static string? Push(ITypeSymbol t, string expr)
    {
        switch (t.SpecialType)
        {
            case SpecialType.System_Boolean: return $"{Api}.PushBoolean(L, {expr});";
            case SpecialType.System_String: return $"{Api}.PushString(L, {expr});";
            case SpecialType.System_Object: return $"{Api}.PushObject(state, L, {expr});";
        }
        if (IsNumeric(t))
        {
            // The cast stands directly before the expression, so callers must pass one that binds
            // tighter than a cast: with a + b only a would be converted. A double holds whole
            // numbers exactly up to 2^53.
            return $"{Api}.PushNumber(L, (double){expr});";
        }
        if (NullableOf(t) is { } inner)
        {
            // The local evaluates the expression only once, and the braces limit its scope so that
            // several such statements can follow each other. The inner push cannot be null,
            // because NullableOf accepts only numbers, booleans and enumerations.
            return $"{{ var nv = {expr}; if (nv.HasValue) {{ {Push(inner, "nv.Value")} }} else {{ {Api}.PushNil(L); }} }}";
        }
        if (IsTimeSpan(t))
        {
            return $"{Api}.PushNumber(L, ({expr}).TotalSeconds);";
        }
        // An IList is read from a table but not pushed as one: it skips this branch and reaches
        // PushObject below.
        if (ListElement(t) is { } element && !t.ToDisplayString().StartsWith("System.Collections.Generic.IList", System.StringComparison.Ordinal))
        {
            return $"{Api}.PushList<{Full(element)}>(state, L, {expr});";
        }
        if (IsByteView(t))
        {
            // A memory has to be opened through Span first, while a span is passed on directly.
            return t.ToDisplayString().StartsWith("System.ReadOnlyMemory", System.StringComparison.Ordinal)
                ? $"{Api}.PushBytes(L, ({expr}).Span);"
                : $"{Api}.PushBytes(L, {expr});";
        }
        if (t.TypeKind == TypeKind.Enum)
        {
            return $"{Api}.PushNumber(L, (double)(long){expr});";
        }
        if (t is IArrayTypeSymbol array)
        {
            if (array.ElementType.SpecialType == SpecialType.System_Byte)
            {
                return $"{Api}.PushBytes(L, {expr});";
            }
            return array.Rank == 1 ? $"{Api}.PushList<{Full(array.ElementType)}>(state, L, {expr});" : null;
        }
        // Comes after the TimeSpan check, as a TimeSpan would also pass as a plain struct and
        // would then not arrive as seconds.
        if (IsValueStruct(t))
        {
            return $"{Api}.PushValue<{Full(t)}>(state, L, {expr});";
        }
        if (t.IsReferenceType)
        {
            return $"{Api}.PushObject(state, L, {expr});";
        }
        return null;
    }
}
