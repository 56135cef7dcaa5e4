// The levels' own interface texts follow the chosen language, and every text they show by key is in all seven languages.
using System.Text.Json;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Starts the level scenes in a chosen language and reads the captions from the built objects,
/// hidden panels included. Boot sets the language and then loads a level; Caption finds a text by
/// the name of the object that holds it. One test builds its world by hand instead, because the
/// saved language must be in the store before the game is installed. The last test collects the
/// keys of the localized labels and looks them up in the embedded tables.
/// </summary>
public class InLevelTextTests
{
    static TestScene Boot(int scene, string language)
    {
        var t = new TestScene();
        GameBoot.Install(t.World, new GameOptions { MemoryStore = true, SystemLanguage = "English" });
        t.World.Localization.SetLanguage(language);
        t.World.Scenes.Load(scene);
        t.Step(2);
        return t;
    }

    /// <summary>
    /// Takes the first object of that name and the first label in it. Inactive children are
    /// included, since a hidden panel would otherwise give no label.
    /// </summary>
    static string Caption(TestScene t, string name)
        => t.World.Objects.All.First(o => o.Name == name).GetComponentInChildren<Label>(includeInactive: true)!.Text;

    [Fact]
    public void The_city_shows_its_death_panel_store_and_controls_in_german_and_switches_back_at_once()
    {
        var t = Boot(GameScenes.CityLevel, "German");
        // The death panel and the store are hidden: they read German before they are first shown.
        Assert.Equal("DU BIST TOT", t.World.Objects.All.First(o => o.Name == "PlayerDeathPanel").Transform.Find("Title")!.Object.GetComponent<Label>()!.Text);
        Assert.Equal("LADEN", Caption(t, "StorePanel"));
        Assert.Equal("Werbung ansehen für ein Extraleben", Caption(t, "ExtraLifeButton"));
        Assert.Equal("RENNEN", Caption(t, "RunButton"));

        t.World.Localization.SetLanguage("English");
        t.Step();
        Assert.Equal("RUN", Caption(t, "RunButton"));
        t.AssertNoExceptions();
    }

    [Theory]
    [InlineData("German", "English", "RENNEN")]   // the saved choice wins over the device's language
    [InlineData("", "German", "RENNEN")]          // nothing saved: the device's language
    [InlineData("", "Klingon", "RUN")]            // neither: English
    public void A_level_started_without_the_menu_speaks_the_saved_language(string saved, string system, string run)
    {
        var t = new TestScene();
        // The store goes in before Install so that the saved language is there when the starting
        // language is chosen. The first row holds only if Install keeps this store and what is in
        // it.
        t.World.AddSystem(new KeyValueStore());
        if (saved != "") t.World.Store.SetString("CurrentLanguage", saved);
        GameBoot.Install(t.World, new GameOptions { MemoryStore = true, SystemLanguage = system });
        t.World.Scenes.Load(GameScenes.CityLevel);
        t.Step(2);
        Assert.Equal(run, Caption(t, "RunButton"));
        t.AssertNoExceptions();
    }

    [Theory]
    [InlineData(GameScenes.CityLevel)]
    [InlineData(GameScenes.SecondLevel)]
    [InlineData(GameScenes.ThirdLevel)]
    public void Every_key_a_level_shows_has_all_seven_languages(int scene)
    {
        // Reads the raw tables rather than calling Translate, whose fallback to English would hide
        // a missing language.
        using var stream = typeof(GameBoot).Assembly.GetManifestResourceStream("Localization")!;
        using var tables = JsonDocument.Parse(stream);
        // Objects without a LocalizedLabel give null, which OfType drops; a key used by several
        // labels is kept once.
        var keys = Boot(scene, "English").World.Objects.All
            .Select(o => o.GetComponent<LocalizedLabel>()?.Key).OfType<string>().Distinct().ToList();
        // Guards against an empty list, with which the loop below would pass without checking
        // anything.
        Assert.Contains("Hud.Death.Title", keys);
        foreach (var key in keys)
        {
            Assert.True(tables.RootElement.TryGetProperty(key, out var texts), $"no table for '{key}'");
            foreach (var language in Localization.Languages)
                Assert.False(string.IsNullOrWhiteSpace(texts.TryGetProperty(language, out var s) ? s.GetString() : null), $"'{key}' has no {language} text");
        }
    }
}
