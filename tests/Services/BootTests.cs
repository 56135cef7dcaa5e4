// The game boots headless: every scene in the build order loads and names itself.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Installs the whole game into a test world without a window and checks that what ships with it is
/// complete: the scenes, the translated subtitles, the story videos and the start-up settings.
/// GameBoot.Install fills the world's scene list, store and advert configuration, and the tests
/// read those back. The subtitle and video tests need no boot and go to their data directly. Each
/// test builds its own world, so their order does not matter.
/// </summary>
public class BootTests
{
    [Fact]
    public void Every_build_scene_and_named_scene_loads()
    {
        var t = new TestScene();
        GameBoot.Install(t.World, GameOptions.Headless());
        var list = t.World.Scenes.List;
        Assert.True(list.Count >= 7);
        for (int i = 0; i < list.Count; i++)
        {
            // Called between frames, so the switch is immediate; the two steps then let the new
            // scene wake and run before it is checked.
            Assert.True(t.World.Scenes.Load(i));
            t.Step(2);
            Assert.Equal(i, t.World.Scenes.ActiveBuildIndex);
            // Each build scene must supply its own camera under the main tag, because the previous
            // scene's objects are gone.
            Assert.NotNull(t.World.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>());
            // Real scenes replace the placeholders (which name themselves on a label), so check the switch itself.
            Assert.Equal(list.Get(i)!.Name, t.World.Scenes.ActiveScene!.Name);
        }
        foreach (var name in new[] { "demo", "range" })
        {
            Assert.True(t.World.Scenes.Load(name));
            t.Step();
            Assert.Equal(name, t.World.Scenes.ActiveScene!.Name);
            // These scenes are reached by name only and have no place in the build order, hence
            // -1.
            Assert.Equal(-1, t.World.Scenes.ActiveBuildIndex);
        }
        t.AssertNoExceptions();
    }

    [Fact]
    public void The_embedded_tables_hold_every_subtitle_in_all_seven_languages()
    {
        var t = new TestScene();
        var loc = t.World.Localization;
        Assert.True(loc.ReadTables("Localization"));
        // Gives 18 keys, Start.1 to Start.11 and Dialogue.1 to Dialogue.7. The query is lazy and
        // runs afresh for each language.
        var keys = Enumerable.Range(1, 11).Select(i => "Start." + i).Concat(Enumerable.Range(1, 7).Select(i => "Dialogue." + i));
        foreach (var lang in Localization.Languages)
        {
            loc.SetLanguage(lang);
            // A translation equal to its key counts as missing.
            foreach (var k in keys) Assert.NotEqual(k, loc.Translate(k));
        }
        Assert.DoesNotContain(t.Log.Lines, l => l.Text.StartsWith("No ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_story_videos_are_covered_by_shots_from_start_to_end()
    {
        // The numbers are the seconds up to which subtitles run; the pictures must last at least
        // that long.
        foreach (var (clip, subtitles) in new[] { (StoryVideos.Opening(), 51.6f), (StoryVideos.Dialogue(), 62.1f) })
        {
            Assert.True(clip.Length >= subtitles, clip.Name + " ends before its subtitles");
            // Holds the end of the previous shot. Shots of 4 s and 6 s must start at 0 and 4 and
            // give a clip of 10; a gap or an overlap breaks the match. Three decimals absorb the
            // rounding of summed floats.
            float at = 0;
            foreach (var shot in clip.Shots)
            {
                Assert.Equal(at, shot.Start, 3);
                Assert.True(shot.Duration > 0);
                Assert.NotEmpty(shot.Elements);
                at += shot.Duration;
            }
            Assert.Equal(clip.Length, at, 3);
        }
    }

    [Fact]
    public void Boot_uses_the_data_folder_for_settings_and_advert_configuration_with_command_line_overrides()
    {
        // Only the name is made here; creating the folder is left to the first boot.
        string dir = Path.Combine(Path.GetTempPath(), "ashmore-boot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new TestScene();
            GameBoot.Install(first.World, new GameOptions { DataDir = dir });
            Assert.Equal(Path.Combine(dir, KeyValueStore.FileName), first.World.Store.FilePath);
            Assert.True(File.Exists(Path.Combine(dir, AdsConfig.FileName)), "a first run writes the advert defaults");
            // Replaces the defaults just written with a partial file, so the second boot has a
            // file value for some settings and none for loadDelay.
            File.WriteAllText(Path.Combine(dir, AdsConfig.FileName), """{ "gameId": "1111111", "fillRate": 0.5 }""");

            var t = new TestScene();
            GameBoot.Install(t.World, new GameOptions
            {
                DataDir = dir,
                AdsOverrides = new[] { KeyValuePair.Create("loadDelay", "0"), KeyValuePair.Create("fillRate", "two") },
                AdsFailures = "show",
                SystemLanguage = "de_AT",
            });
            var ads = t.World.Ads.Config;
            // Shows the layers. The id comes from the file, and the delay of 0 from the override.
            // The fill rate stays at the file's 0.5 because "two" is rejected, and FailShow comes
            // from AdsFailures.
            Assert.Equal(("1111111", 0.5, 0.0, true), (ads.GameId, ads.FillRate, ads.LoadDelaySeconds, ads.FailShow));
            Assert.Contains(t.Log.Lines, l => l.Text == "Advert option 'fillRate=two' ignored (a number from 0 to 1)");
            Assert.Equal("German", t.World.App.SystemLanguage);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
