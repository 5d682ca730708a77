using Microsoft.Extensions.Time.Testing;
using Quorvel.DevServer.Game;
using Quorvel.DevServer.Game.Kitchen;
using Quorvel.Formats.Accounts;
using Quorvel.Shell.Tests.Net;

namespace Quorvel.Shell.Tests.DevServer.Kitchen;

/// <summary>
/// The kitchen's script (Logic/Kitchen) in the Lua manager's runtime against the dev game server,
/// tapping as a player would: the serves the server refuses reach the player as its translated text.
/// The server's clock is a fake one the test moves; the script's is its own frame time, moved apart
/// from it where a case needs the two to disagree.
/// </summary>
public sealed class KitchenScriptTests : IDisposable
{
    private const string Key = "kitchen-script-key";

    private readonly FakeTimeProvider _clock = new(KitchenFixtures.Start);
    private readonly KitchenBook _book = KitchenBook.LoadDefault();
    private readonly ScriptNetWorld _net;
    private readonly GameServer _server;
    private readonly Quorvel.Lua.LuaState _lua;

    public KitchenScriptTests()
    {
        var kitchen = Directory.GetFiles(Path.Combine(LuaScripts.ContentLua, "Logic", "Kitchen"), "*.lua")
            .Select(file => "Logic/Kitchen/" + Path.GetFileNameWithoutExtension(file));
        string[] modules = ["Logic/Locale", "Logic/Player", "Logic/ScreenTour", "Logic/Net/Protocol", "Logic/Net/GameNet", "Logic/Net/Network", "Logic/Net/ServerTexts"];
        _net = new ScriptNetWorld(Key, kitchen.Concat(modules), """require "Logic/Kitchen/Kitchen" """, _clock,
            () => "; kitchen says: " + _net!.Lua.DoString("return Kitchen.message")[0]);
        (_server, _lua) = (_net.Server, _net.Lua);
    }

    public void Dispose() => _net.Dispose();

    public static TheoryData<string, double, string> RefusedServes => new()
    {
        // The dish the customer did not order, served once ready on both clocks: refused, and it stays.
        { "another dish", 0, "このお客さんはその料理を注文していません" },
        // Ready on the client, burnt by the server's clock: refused, and the dish is thrown away.
        { "the ordered dish", 40_000, "遅すぎました。お客さんは帰ってしまいました" },
        { "the ordered dish", -1, "料理が焦げてしまいました" },
    };

    [Theory]
    [MemberData(nameof(RefusedServes))]
    public async Task A_serve_the_server_refuses_tells_the_player_why(string dish, double serverLateMs, string message)
    {
        await LogInAndOpenAsync();
        _clock.Advance(TimeSpan.FromMilliseconds(_book.FirstArrivalMs));
        await StepUntilAsync("Kitchen.model.seats[1] ~= nil");
        var ordered = (string)Lua("Kitchen.model.seats[1].recipe")!;
        var cooked = dish == "another dish" ? _book.UnlockedAt(1).First(r => r.Id != ordered) : _book.Find(ordered)!;

        // The player puts the recipe's ingredients in the bowl and taps the first stove.
        foreach (var ingredient in cooked.Ingredients)
        {
            _lua.DoString($"Kitchen.TapIngredient('{ingredient}')");
        }
        _lua.DoString("Kitchen.TapStation(1)");
        await StepUntilAsync("Kitchen.model.stations[1] ~= nil");

        // Both clocks reach the dish's ready time; the server's may run on past its burn or the customer's patience.
        var lateMs = serverLateMs < 0 ? cooked.HoldMs : serverLateMs;
        _lua.DoString($"Kitchen.model:Update({cooked.CookMs})");
        _clock.Advance(TimeSpan.FromMilliseconds(cooked.CookMs + lateMs));
        _lua.DoString("Kitchen.TapStation(1)");
        Assert.Equal(1.0, Lua("Kitchen.model.selected"));
        _lua.DoString("Kitchen.TapSeat(1)");
        await StepUntilAsync("#Kitchen.answers >= 4");

        Assert.Equal(message, Lua("Kitchen.message"));
        var player = _server.Sessions.Single().Player!;
        Assert.Equal(0, player.OrdersServed);
        // A refused dish nobody ordered stays on its stove; a burnt one is gone on both sides.
        var stays = dish == "another dish";
        Assert.Equal(stays || serverLateMs > 0, (bool)Lua("Kitchen.model.stations[1] ~= nil")!);
    }

    [Fact]
    public async Task A_dish_burnt_on_the_stove_is_thrown_away_by_a_tap_freeing_the_stove_on_both_sides()
    {
        await LogInAndOpenAsync();
        var recipe = _book.UnlockedAt(1).First();
        _lua.DoString($"Kitchen.model:FillBowl('{recipe.Id}'); Kitchen.TapStation(2)");
        await StepUntilAsync("Kitchen.model.stations[2] ~= nil");
        _lua.DoString($"Kitchen.model:Update({recipe.CookMs + recipe.HoldMs})");
        Assert.Equal("burnt", Lua("require('Logic/Kitchen/KitchenModel').Phase(Kitchen.model.stations[2])"));

        _lua.DoString("Kitchen.TapStation(2)");
        await StepUntilAsync("Kitchen.model.stations[2] == nil");
        Assert.Equal(["KitchenDiscardResult", "RESULT_OK"], new[] { Lua("Kitchen.answers[#Kitchen.answers].name"), Lua("Kitchen.answers[#Kitchen.answers].result") });
        // The stove takes the next dish at once.
        _lua.DoString($"Kitchen.model:FillBowl('{recipe.Id}'); Kitchen.TapStation(2)");
        await StepUntilAsync("Kitchen.model.stations[2] ~= nil");
    }

    private async Task LogInAndOpenAsync()
    {
        _lua.DoString($"GameNet.Connect('127.0.0.1', {_server.Port}, {{ uid = 'cook', loginTime = 9, token = '{DesktopSignature.SignLogin(Key, "cook", 9)}', name = 'Mei' }})");
        await StepUntilAsync("GameNet.loggedIn");
        _lua.DoString("Kitchen.Begin(nil); Kitchen.LoadMenu()");
        await StepUntilAsync("Kitchen.model.round ~= nil");
    }

    private object? Lua(string expression) => _net.Eval(expression);

    private Task StepUntilAsync(string condition) => _net.StepUntilAsync(condition);
}
