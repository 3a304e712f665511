/*
 * Checks how the game reads config.json and how it refuses a bad one. One test loads the shipped
 * file through GameConfigLoader; the others write their own file, or none, into a temporary
 * folder, point a HeadlessHost at it and call GameApp.Install. A bad file must raise
 * GameConfigException out of Install, with the file, the field and the problem named.
 */
using Engine.Hosting;
using FeatherStorm;

namespace Game.Tests.Shell;

public sealed class ConfigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder, made by the constructor and deleted by Dispose.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "fs-config-" + Guid.NewGuid().ToString("N"));

    public ConfigTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Has no settings section, so starting with it shows that section to be optional. Each price
    /// table is one shorter than its value table: two prices lead through three power values.
    /// </summary>
    private const string Good = """
        { "dataGame": { "Health": 3, "Rocket": 1, "Bullet": 1, "Coin": 0, "Mana": 0,
          "pricePower": [0, 100], "valuePower": [1, 1.5, 2], "priceMax": [50], "valueMax": [0, 1] } }
        """;

    [Fact]
    public void The_shipped_configuration_loads_with_usable_tables()
    {
        var host = new HeadlessHost();
        var config = GameConfigLoader.Load(host.World.Resources);
        var d = config.dataGame;
        Assert.True(d.Health >= 1);
        Assert.True(d.valuePower.Length >= 2);
        // The first value is the starting one and needs no price, so n values need at least n - 1
        // prices. A shorter price table would leave an upgrade step without a price.
        Assert.True(d.pricePower.Length >= d.valuePower.Length - 1);
        Assert.True(d.priceMax.Length >= d.valueMax.Length - 1);
        Assert.Equal("0", config.settings[GameSettings.HouseAds]);
        Assert.StartsWith("https://", config.settings[GameSettings.StoreUrl]);
    }

    /// <summary>
    /// Each row gives the text, the field expected in the exception and a fragment of the message.
    /// The field is null when the document as a whole is unusable, and a fault inside a table names
    /// the element, as in dataGame.pricePower[1]. Each dataGame row breaks a single rule, so the
    /// reported field is unambiguous.
    /// </summary>
    [Theory]
    [InlineData("{ not json", null, "not valid JSON")]
    [InlineData("[1, 2]", null, "top level")]
    [InlineData("{ }", "dataGame", "missing")]
    [InlineData("""{ "dataGame": { "Rocket": 1, "Bullet": 1, "Coin": 0, "Mana": 0, "pricePower": [0], "valuePower": [1, 2], "priceMax": [], "valueMax": [0] } }""", "dataGame.Health", "missing")]
    [InlineData("""{ "dataGame": { "Health": "three", "Rocket": 1, "Bullet": 1, "Coin": 0, "Mana": 0, "pricePower": [0], "valuePower": [1, 2], "priceMax": [], "valueMax": [0] } }""", "dataGame.Health", "whole number")]
    [InlineData("""{ "dataGame": { "Health": 3, "Rocket": 1, "Bullet": 1, "Coin": 0, "Mana": 0, "pricePower": [0], "valuePower": [1], "priceMax": [], "valueMax": [0] } }""", "dataGame.valuePower", "at least 2")]
    [InlineData("""{ "dataGame": { "Health": 3, "Rocket": 1, "Bullet": 1, "Coin": 0, "Mana": 0, "pricePower": [0, "x"], "valuePower": [1, 2, 3], "priceMax": [], "valueMax": [0] } }""", "dataGame.pricePower[1]", "whole number")]
    [InlineData("""{ "dataGame": { "Health": 3, "Rocket": -1, "Bullet": 1, "Coin": 0, "Mana": 0, "pricePower": [0], "valuePower": [1, 2], "priceMax": [], "valueMax": [0] } }""", "dataGame.Rocket", "at least 0")]
    [InlineData("""{ "dataGame": { "Health": 3, "Rocket": 1, "Bullet": 1, "Coin": 0, "Mana": 0, "pricePower": [], "valuePower": [1, 2], "priceMax": [], "valueMax": [0] } }""", "dataGame.pricePower", "at least 1")]
    public void A_broken_configuration_stops_start_up_naming_the_file_and_the_field(string json, string? field, string problem)
    {
        var file = Path.Combine(_root, "config.json");
        File.WriteAllText(file, json);
        var host = new HeadlessHost(contentRoot: _root);

        // The exception must leave Install itself, before any frame has run.
        var ex = Assert.Throws<GameConfigException>(() => GameApp.Install(host.World, new GameLaunchOptions()));

        Assert.Equal(file, ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(file, ex.Message, StringComparison.Ordinal);
        if (field != null) Assert.Contains($"'{field}'", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_configuration_names_the_file_it_looked_for()
    {
        // The constructor made the folder but nothing was written into it, so the file is absent
        // while its directory exists.
        var host = new HeadlessHost(contentRoot: _root);
        var ex = Assert.Throws<GameConfigException>(() => GameApp.Install(host.World, new GameLaunchOptions()));
        Assert.Contains(Path.Combine(_root, "config.json"), ex.Message, StringComparison.Ordinal);
        Assert.Contains("missing", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_minimal_valid_configuration_starts_the_game()
    {
        File.WriteAllText(Path.Combine(_root, "config.json"), Good);
        var host = new HeadlessHost(contentRoot: _root);
        GameApp.Install(host.World, new GameLaunchOptions());
        // Install alone is not enough: the manager is checked for being wired only after a few
        // frames.
        host.RunFrames(3);
        Assert.True(GameManager.Instance.IsWired);
        Assert.Equal(new[] { 1f, 1.5f, 2f }, GameManager.Instance.config.dataGame.valuePower);
    }
}
