// The game's scenes in build order, and the development scenes reached by name. Add a scene with one line.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class GameScenes
{
    // Build indices the game's code relies on (main menu 0, new game 1, the city level's exit loads 3, ...).
    public const int MainMenu = 0;
    public const int OpeningVideo = 1;
    public const int CityLevel = 2;
    public const int DialogueVideo = 3;
    public const int SecondLevel = 4;
    public const int ThirdLevel = 5;
    /// <summary>After the last level "Continue" points here (third level + 1), so it needs a scene.</summary>
    public const int Ending = 6;

    public static SceneList Build()
    {
        var list = new SceneList();
        // Build order: replace a placeholder with the real builder when its scene lands, e.g. new Scene("main menu", MainMenuScene.Build).
        list.Add(MainMenuScene.Make());                       // 0
        list.Add(OpeningVideoScene.Make());                   // 1
        list.Add(Game.CityLevel.Scene());                     // 2
        list.Add(DialogueVideoScene.Make());                  // 3
        list.Add(Game.SecondLevel.Scene());                   // 4
        list.Add(Game.Laboratory.Scene());                    // 5
        list.Add(EndingScene.Make());                         // 6

        // Development scenes, loaded by name (Desktop: --scene NAME).
        list.AddNamed(DemoScene.Make());                     // rendering and input demo
        list.AddNamed(RangeScene.Scene);                     // the player's test range
        list.AddNamed(CombatDemoDirector.Scene);             // the range with its combat moments played on a timeline
        list.AddNamed(RangeWavesScene.Scene);                // the range with waves, adverts and death
        list.AddNamed(RangeWavesScene.Overview);             // the same, seen from above
        list.AddNamed(Game.CityLevel.LoadingPreview());      // the city's loading screen held part way
        foreach (var preview in LevelPreviews.All()) list.AddNamed(preview); // the later levels from inside
        return list;
    }
}
