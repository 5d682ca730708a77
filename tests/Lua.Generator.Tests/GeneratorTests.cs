/*
 * Runs the Lua binding generator over small C# sources held in strings and checks the text it
 * writes and the diagnostics it reports. Each test appends a source to Header and passes the whole
 * to GeneratorRun.Of, then reads generated files by name, the reference table, compiler errors and
 * diagnostics from the run. The checks look for fragments of the output, so a change in the
 * generator's wording or quoting has to be matched here. The tests share only a constant, so their
 * order does not matter.
 */
namespace Quorvel.Lua.Generator.Tests;

public sealed class GeneratorTests
{
    /// <summary>
    /// Exports Kitchen.Oven, so a source appended to this has to declare that type. The blank last
    /// line makes the text end in a line break; the appended source then starts on its own line and
    /// can add more assembly attributes, which C# allows only before the first namespace.
    /// </summary>
    private const string Header = """
        using Quorvel.Lua.Binding;
        [assembly: LuaExport(typeof(Kitchen.Oven))]

        """;

    [Fact]
    public void Members_AreBoundWithTheirAccess_AndTheGlueCompiles()
    {
        var run = GeneratorRun.Of(Header + """
            [assembly: LuaExport(typeof(Kitchen.Heat))]
            namespace Kitchen
            {
                public enum Heat { Low = 1, High = 3 }
                public sealed class Oven
                {
                    public const string Brand = "Q";
                    public static readonly int Doors = 2;
                    public static int Count { get; set; }
                    public float Temperature { get; set; }
                    public string Label { get; } = "oven";
                    public int Settable { get; private set; }
                    public string Bake(string dish, int minutes = 10) => dish;
                    public void Start(System.Action<string> done) { }
                }
            }
            """);

        Assert.Empty(run.CompilerErrors);
        var glue = run.File("LuaBinding_Kitchen_Oven.g.cs");
        Assert.Contains("b.StaticSetter(\"Count\"", glue);
        Assert.Contains("b.Setter(\"Temperature\"", glue);
        // Three ways to be read-only: no setter, a private setter and a readonly field. The
        // fragments leave out the "b." prefix so that they also match inside StaticGetter and
        // StaticSetter, which matters for the static Doors.
        foreach (var readOnly in new[] { "Label", "Settable", "Doors" })
        {
            Assert.Contains($"Getter(\"{readOnly}\"", glue);
            Assert.DoesNotContain($"Setter(\"{readOnly}\"", glue);
        }
        Assert.Contains("b.Constant(\"Brand\", \"Q\")", glue);
        // Bake has one required and one optional parameter, hence 1 to 2 arguments; self is not
        // counted.
        Assert.Contains("argc >= 1 && argc <= 2", glue);
        // The source has no attribute for Action<string>; its use as the parameter type of Start
        // is enough to get a factory registered.
        Assert.Contains("LuaDelegates.Register<global::System.Action<string>>", run.File("LuaDelegateFactories.g.cs"));

        var reference = run.Reference;
        Assert.Contains("| Count | static property | `int` | rw |", reference);
        Assert.Contains("| Label | property | `string` | r |", reference);
        Assert.Contains("| Settable | property | `int` | r |", reference);
        Assert.Contains("| Doors | static field | `int` | r |", reference);
        Assert.Contains("| Brand | constant | `string = \"Q\"` | r |", reference);
        Assert.Contains("| Bake | method | `(string dish, int minutes = 10) → string` |  |", reference);
        Assert.Contains("| High | constant | `Heat = 3` | r |", reference);
        Assert.Contains("| `Action<string>` | `(string obj) → void` |", reference);
    }

    /// <summary>
    /// Leaving out is decided per member: Buffer (a Span) and Fill (a ref parameter) get no
    /// binding, while Size in the same class is still bound and the glue compiles.
    /// </summary>
    [Fact]
    public void MemberOfAnUnsupportedType_IsLeftOut_WithAnInfo()
    {
        var run = GeneratorRun.Of(Header + """
            namespace Kitchen
            {
                public sealed class Oven
                {
                    public System.Span<byte> Buffer => default;
                    public void Fill(ref int amount) { }
                    public int Size { get; set; }
                }
            }
            """);

        Assert.Empty(run.CompilerErrors);
        var glue = run.File("LuaBinding_Kitchen_Oven.g.cs");
        Assert.DoesNotContain("\"Buffer\"", glue);
        Assert.DoesNotContain("\"Fill\"", glue);
        Assert.Contains("Getter(\"Size\"", glue);
        var messages = run.Messages("QLUA001");
        Assert.Contains(messages, m => m.StartsWith("Oven.Buffer: type System.Span<byte> cannot cross to Lua", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("Oven.Fill(int)", StringComparison.Ordinal));
        Assert.All(run.GeneratorDiagnostics.Where(d => d.Id == "QLUA001"), d => Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Info, d.Severity));
    }

    /// <summary>
    /// Two clashes in one run: Stove asks for the Lua name Oven already has, and Oven has a
    /// property and a method both called Light. C# itself rejects the second pair, and this test
    /// makes no check on compiler errors.
    /// </summary>
    [Fact]
    public void NameClashes_KeepTheFirst_AndWarn()
    {
        var run = GeneratorRun.Of(Header + """
            [assembly: LuaExport(typeof(Kitchen.Stove), Name = "Oven")]
            namespace Kitchen
            {
                public sealed class Oven
                {
                    public int Light { get; set; }
                    public void Light(int level) { }
                }
                public sealed class Stove { }
            }
            """);

        Assert.DoesNotContain(run.Sources, s => s.HintName == "LuaBinding_Kitchen_Stove.g.cs");
        Assert.DoesNotContain("Method(\"Light\"", run.File("LuaBinding_Kitchen_Oven.g.cs"));
        var warnings = run.Messages("QLUA002");
        // One warning per clash; the exact count also catches a clash that is reported twice.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Kitchen.Stove: the Lua name Oven is already Kitchen.Oven's; not bound", warnings);
        Assert.Contains("Oven.Light: a property or field of that name is bound; the method is not", warnings);
        Assert.All(run.GeneratorDiagnostics.Where(d => d.Id == "QLUA002"), d => Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Warning, d.Severity));
    }
}
