/*
 * Runs inside the compiler and turns the assembly's export attributes into source files.
 * Initialize wires the pipeline: the compilation is combined with the namespace option and goes to
 * Emit, which gathers the exported types and delegates and lets EmitContext write the files. Each
 * file carries its own diagnostics as strings, which the output step parses and reports after
 * adding the sources. The files travel in an EquatableArray, so an unchanged result does not run
 * the output step again.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Quorvel.Lua.Generator;

/// <summary>
/// Reads the assembly's [assembly: LuaExport(typeof(X))] and [assembly: LuaDelegate(typeof(D))] list and
/// emits, per type, unmanaged callbacks for its members plus one LuaBindings.Register(LuaState) for them all.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class LuaBindingGenerator : IIncrementalGenerator
{
    internal const string ExportAttribute = "Quorvel.Lua.Binding.LuaExportAttribute";
    internal const string DelegateAttribute = "Quorvel.Lua.Binding.LuaDelegateAttribute";

    /// <inheritdoc/>
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // A project may move its bindings to another namespace (<LuaBindingsNamespace>), so that an
        // assembly that sees another's internals can still have bindings of its own.
        var ns = context.AnalyzerConfigOptionsProvider.Select(static (options, _) =>
            options.GlobalOptions.TryGetValue("build_property.LuaBindingsNamespace", out var value) && !string.IsNullOrWhiteSpace(value)
                ? value.Trim()
                : DefaultNamespace);
        // The compilation is a new value after each edit, so Emit reruns each time; the saving
        // comes from comparing its result, which must therefore hold values and no symbols.
        var sources = context.CompilationProvider.Combine(ns).Select(static (pair, token) => Emit(pair.Left, pair.Right));
        context.RegisterSourceOutput(sources, static (spc, files) =>
        {
            foreach (var file in files)
            {
                // AddSource throws on a repeated name within one run, so each generated file needs
                // a name of its own.
                spc.AddSource(file.Name, SourceText.From(file.Text, System.Text.Encoding.UTF8));
            }
            foreach (var d in files.SelectMany(f => f.Diagnostics))
            {
                var (descriptor, message) = Diagnostics.Parse(d);
                spc.ReportDiagnostic(Diagnostic.Create(descriptor, Location.None, message));
            }
        });
    }

    internal const string DefaultNamespace = "Quorvel.Lua.Generated";

    private static EquatableArray<GeneratedFile> Emit(Compilation compilation, string ns)
    {
        var exports = new List<ExportedType>();
        var delegates = new List<INamedTypeSymbol>();
        foreach (var attribute in compilation.Assembly.GetAttributes())
        {
            var name = attribute.AttributeClass?.ToDisplayString();
            // Other assembly attributes pass through here too; only those with a single typeof
            // argument go on to the name checks.
            if (attribute.ConstructorArguments.Length != 1 || attribute.ConstructorArguments[0].Value is not INamedTypeSymbol type)
            {
                continue;
            }
            if (name == ExportAttribute)
            {
                string? luaName = null, module = null;
                // Tells Module = null, which puts the class among the globals, from a Module that
                // was not given, which falls back to DefaultModule.
                var explicitModule = false;
                var hidden = new HashSet<string>();
                foreach (var arg in attribute.NamedArguments)
                {
                    if (arg.Key == "Name") luaName = arg.Value.Value as string;
                    if (arg.Key == "Module") { module = arg.Value.Value as string; explicitModule = true; }
                    if (arg.Key == "Hide" && !arg.Value.IsNull)
                    {
                        foreach (var v in arg.Value.Values) if (v.Value is string h) hidden.Add(h);
                    }
                }
                exports.Add(new ExportedType(type, luaName ?? type.Name, explicitModule ? module : DefaultModule(type), hidden));
            }
            else if (name == DelegateAttribute && type.TypeKind == TypeKind.Delegate)
            {
                delegates.Add(type);
            }
        }
        // With nothing to bind no file is added at all, not even an empty registration class.
        if (exports.Count == 0 && delegates.Count == 0)
        {
            return new EquatableArray<GeneratedFile>(new GeneratedFile[0]);
        }
        var context = new EmitContext(compilation, exports, delegates, ns);
        return new EquatableArray<GeneratedFile>(context.EmitAll());
    }

    /// <summary>
    /// Nested types take their outer types as module, found by recursion. Inner within Outer in
    /// namespace Stravane gives "Stravane.Outer"; in any other namespace it gives "Outer". The
    /// namespace must match exactly, so a top-level type in a sub-namespace gets no module.
    /// </summary>
    private static string? DefaultModule(INamedTypeSymbol type)
    {
        if (type.ContainingType is { } outer)
        {
            var parent = DefaultModule(outer);
            return string.IsNullOrEmpty(parent) ? outer.Name : parent + "." + outer.Name;
        }
        var ns = type.ContainingNamespace?.ToDisplayString();
        return ns == "Stravane" ? "Stravane" : null;
    }
}
