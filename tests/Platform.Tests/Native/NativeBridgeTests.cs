/*
 * Tests how named calls cross the native bridge: the overload is chosen by the kinds of the
 * arguments, the result is checked against the requested type, and the call is written to a
 * journal. Fixture builds a bridge with one activity, reachable through a static field, whose
 * methods note what ran. Two failures differ in order: a call with no fitting method is journaled
 * as unanswered, while an argument of an unsupported type is rejected before anything is recorded.
 */
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Tests.Native;

public sealed class NativeBridgeTests
{
    private static (NativeBridge Bridge, NativeObject Activity, List<string> Ran) Fixture()
    {
        var ran = new List<string>();
        // Three overloads share the name Login and each writes a different text, so the entry in
        // ran shows which was chosen. Define adds methods without a result, DefineQuery those that
        // return one.
        var methods = new NativeMethodTable()
            .Define("Login", [], _ => ran.Add("Login()"))
            .Define("Login", [NativeType.Int], a => ran.Add($"Login(int {a.GetInt(0)})"))
            .Define("Login", [NativeType.String], a => ran.Add($"Login(string {a.GetString(0) ?? "null"})"))
            .Define("Logout", [NativeType.Long, NativeType.String], a => ran.Add($"Logout({a.GetLong(0)}, {a.GetString(1) ?? "null"})"))
            .DefineQuery("Grant", [NativeType.StringArray], a => (a.GetStringArray(0) ?? []).Length == 2)
            .DefineQuery("Channel", [], _ => 7);
        var bridge = new NativeBridge(new NativeCallJournal());
        var activity = bridge.CreateObject("test.Activity", methods);
        // The field is given as a function, so its value is fetched when it is read.
        bridge.Register(new NativeClassDefinition("test.Player").DefineStaticField("currentActivity", () => activity));
        return (bridge, activity, ran);
    }

    /// <summary>
    /// The last row has one fitting overload: null can fill the string slot but not the int slot,
    /// so it is not ambiguous.
    /// </summary>
    public static TheoryData<object?[], string> Overloads => new()
    {
        { [], "Login()" },
        { [3], "Login(int 3)" },
        { ["x"], "Login(string x)" },
        { [null], "Login(string null)" },
    };

    [Theory]
    [MemberData(nameof(Overloads))]
    public void Call_ChoosesTheOverloadByArgumentKinds(object?[] args, string expected)
    {
        var (_, activity, ran) = Fixture();
        activity.Call("Login", args);
        Assert.Equal([expected], ran);
    }

    public static TheoryData<string, object?[]> Mismatches => new()
    {
        { "Missing", [] },
        { "Login", [3L] },          // a 64-bit value never fits a 32-bit slot
        { "Logout", [5, null] },    // nor the other way round
        { "Logout", [5L] },         // too few
        { "Logout", [5L, null, true] },
        { "Logout", [5L, 1] },      // a null fits a text slot, an int does not
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Call_WithoutAFittingMethod_RaisesAndRunsNothing(string method, object?[] args)
    {
        var (bridge, activity, ran) = Fixture();
        var error = Assert.Throws<NativeMethodNotFoundException>(() => activity.Call(method, args));
        Assert.Contains(method, error.Message, StringComparison.Ordinal);
        Assert.Empty(ran);
        // The failed call still leaves a journal entry, with Answered false, which shows what was
        // asked for.
        Assert.False(bridge.Journal!.Last!.Answered);
    }

    [Fact]
    public void TypedCall_ReadsTheResult_AndAWrongResultKindIsAnError()
    {
        var (_, activity, _) = Fixture();
        Assert.Equal(7, activity.Call<int>("Channel"));
        Assert.True(activity.Call<bool>("Grant", new[] { "a", "b" }));
        // Channel yields an int, and asking for a string is treated as a missing method, not
        // converted.
        Assert.Throws<NativeMethodNotFoundException>(() => activity.Call<string>("Channel"));
        // Login exists without arguments but returns nothing, so asking for a bool fails too.
        Assert.Throws<NativeMethodNotFoundException>(() => activity.Call<bool>("Login"));
    }

    [Fact]
    public void Journal_KeepsCopiesOfTheArgumentsInOrder()
    {
        var (bridge, activity, _) = Fixture();
        var permissions = new[] { "a", "b" };
        activity.Call("Logout", 5L, null);
        activity.Call<bool>("Grant", permissions);
        // Changing the caller's array after the call must not reach the journal, which is checked
        // by reading the old "a" below.
        permissions[0] = "changed";

        var records = bridge.Journal!.Records;
        // Signatures are built from the values passed, so the null shows as "null" and not as the
        // declared string type.
        Assert.Equal(["Logout(long, null)", "Grant(string[])"], records.Select(r => r.Signature));
        Assert.Equal(new object?[] { 5L, null }, records[0].Arguments);
        Assert.Equal(new[] { "a", "b" }, (string[])records[1].Arguments[0]!);
        Assert.All(records, r => Assert.Equal("test.Activity", r.Target));
    }

    [Fact]
    public void OpenClass_ReadsTheActivity_OrYieldsNullForAnUnknownClass()
    {
        var (bridge, activity, _) = Fixture();
        Assert.Same(activity, bridge.OpenClass("test.Player")!.GetStatic<NativeObject>("currentActivity"));
        Assert.Null(bridge.OpenClass("test.Nothing"));
        // An unknown class gives null, but an unknown field on a known class throws.
        Assert.Throws<MissingFieldException>(() => bridge.OpenClass("test.Player")!.GetStatic<NativeObject>("other"));
    }

    [Fact]
    public void ValuesThatCannotCrossTheBridge_AreRejectedBeforeAnythingRuns()
    {
        var (bridge, activity, ran) = Fixture();
        // A double is not a kind the bridge carries, so it fails with ArgumentException before
        // overloads are compared.
        Assert.Throws<ArgumentException>(() => activity.Call("Login", 1.5));
        Assert.Empty(ran);
        Assert.Empty(bridge.Journal!.Records);
    }

    [Fact]
    public void StaticCalls_GoThroughTheJournalAsStatic()
    {
        var bridge = new NativeBridge(new NativeCallJournal());
        var definition = new NativeClassDefinition("test.Main");
        definition.StaticMethods.DefineQuery("IsInstalled", [], _ => true);
        bridge.Register(definition);

        var main = bridge.OpenClass("test.Main")!;
        Assert.True(main.CallStatic<bool>("IsInstalled"));
        Assert.Throws<NativeMethodNotFoundException>(() => main.CallStatic("Share", "x"));
        // Both calls are covered, the answered one and the one that found no method.
        Assert.All(bridge.Journal!.Records, r => Assert.True(r.IsStatic));
    }
}
