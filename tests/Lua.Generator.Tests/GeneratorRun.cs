/*
 * Runs LuaBindingGenerator over a piece of C# source in memory, so tests can examine its output
 * without a build. Of compiles the source, lets the driver add the generated files and keeps two
 * kinds of diagnostics apart: those the generator reported and the errors the compiler finds in
 * source and glue together. File, Reference and Messages then read from that stored result.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Quorvel.Lua.Generator.Tests;

/// <summary>One source compiled through the binding generator: the files it emitted, its diagnostics and the compiler's.</summary>
internal sealed class GeneratorRun
{
    /// <summary>
    /// Loaded once and shared by all runs, since reading the metadata of the whole platform is
    /// slow.
    /// </summary>
    private static readonly MetadataReference[] s_references = References();

    private GeneratorRun(ImmutableArray<GeneratedSourceResult> sources, ImmutableArray<Diagnostic> generator, ImmutableArray<Diagnostic> compiler)
    {
        Sources = sources;
        GeneratorDiagnostics = generator;
        // Warnings are dropped here, so a test that expects no entries doesn't fail on them.
        CompilerErrors = compiler.Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray();
    }

    public ImmutableArray<GeneratedSourceResult> Sources { get; }

    public ImmutableArray<Diagnostic> GeneratorDiagnostics { get; }

    /// <summary>Errors of the source together with the generated glue.</summary>
    public ImmutableArray<Diagnostic> CompilerErrors { get; }

    /// <summary>The text of the generated file named <paramref name="hint"/>.</summary>
    public string File(string hint) => Sources.Single(s => s.HintName == hint).SourceText.ToString();

    /// <summary>The reference the generator wrote (the Markdown inside the generated constant).</summary>
    public string Reference
    {
        get
        {
            var text = File("LuaApiReference.g.cs");
            // The constant is a verbatim string, so its text lies between the first @" and the
            // last "; of the file, and doubled quotes stand for single ones. From @"say ""hi""";
            // this yields: say "hi". The generator must not write an earlier @" into the file.
            var start = text.IndexOf("@\"", StringComparison.Ordinal) + 2;
            var end = text.LastIndexOf("\";", StringComparison.Ordinal);
            return text[start..end].Replace("\"\"", "\"", StringComparison.Ordinal);
        }
    }

    /// <summary>The generator's diagnostics of one id, as messages.</summary>
    public List<string> Messages(string id) =>
        GeneratorDiagnostics.Where(d => d.Id == id).Select(d => d.GetMessage(System.Globalization.CultureInfo.InvariantCulture)).ToList();

    public static GeneratorRun Of(string source)
    {
        var compilation = CSharpCompilation.Create("Sample",
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
            s_references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        GeneratorDriver driver = CSharpGeneratorDriver.Create(new LuaBindingGenerator());
        // The updated compilation contains the generated files, so its diagnostics cover them too.
        // The discarded value holds the generator's diagnostics, which are read from the run
        // result instead.
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out _);
        // The driver was created with one generator, so there is exactly one result.
        var result = driver.GetRunResult().Results.Single();
        return new GeneratorRun(result.GeneratedSources, result.Diagnostics, output.GetDiagnostics());
    }

    private static MetadataReference[] References()
    {
        // The runtime host publishes the paths of its assemblies in this one string, so samples
        // compile against the same platform that runs the tests.
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        // The assembly that holds LuaState is added explicitly so that samples can use its types.
        return [.. platform.Select(p => MetadataReference.CreateFromFile(p)), MetadataReference.CreateFromFile(typeof(LuaState).Assembly.Location)];
    }
}
