// Sets up a world for the game: saved settings, advert service, translations, the frame-rate default and the scene list.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class GameBoot
{
    /// <summary>
    /// Registers the game's services and scenes in <paramref name="world"/>. Call once, before the first scene loads;
    /// then <c>world.Scenes.Load(GameScenes.MainMenu)</c> (or a scene by name) starts the game.
    /// </summary>
    public static void Install(World world, GameOptions? options = null)
    {
        options ??= new GameOptions();
        world.GetSystem<MainThread>();

        string? folder = null;
        if (!options.MemoryStore)
        {
            folder = DataFolder.Resolve(options.DataDir);
            world.Log.Info($"Data folder: {folder}");
        }
        if (world.FindSystem<KeyValueStore>() == null)
            world.AddSystem(folder == null ? new KeyValueStore() : KeyValueStore.InFolder(folder));

        var ads = new AdsConfig();
        if (folder != null)
        {
            // A first run leaves a file of the defaults to edit.
            string adsPath = Path.Combine(folder, AdsConfig.FileName);
            if (File.Exists(adsPath)) ads = AdsConfig.Load(adsPath, world.Log);
            else ads.Save(adsPath, world.Log);
        }
        foreach (var (name, value) in options.AdsOverrides)
            if (!ads.Set(name, value, out var problem)) world.Log.Warning($"Advert option '{name}={value}' ignored ({problem})");
        if (options.AdsFailures != null && !ads.SetFailures(options.AdsFailures, out var failProblem))
            world.Log.Warning($"Advert failures '{options.AdsFailures}' ignored ({failProblem})");
        world.Ads.Config = ads;

        if (options.SystemLanguage != null)
            world.App.SystemLanguageOverride = Localization.Canonical(options.SystemLanguage) ?? App.FromCode(options.SystemLanguage);
        world.Localization.ReadTables("Localization");
        ApplyLanguage(world);
        world.Scenes.List = GameScenes.Build();
        world.Scenes.SceneLoaded += _ => BakeNavigation(world);
    }

    /// <summary>
    /// The device's language, then the player's saved choice, from the first frame: a game started straight into a
    /// level (or a video) speaks the player's language without passing the main menu first.
    /// </summary>
    static void ApplyLanguage(World world)
    {
        var loc = world.Localization;
        string system = world.App.SystemLanguage;
        if (Localization.Canonical(system) is { } fromSystem) loc.SetLanguage(fromSystem);
        string saved = world.Store.GetString("CurrentLanguage");
        if (!string.IsNullOrEmpty(saved)) loc.SetLanguage(saved);
    }

    /// <summary>
    /// Scenes where zombies walk get their walkable grid as they load, behind the loading screen, rather than with a
    /// stall when the first wave is sent.
    /// </summary>
    static void BakeNavigation(World world)
    {
        bool walkers = world.FindComponent<NavAgent>(includeInactive: true) != null
            || world.FindComponent<SpawnController_Zombies>(includeInactive: true) != null
            || world.FindComponent<SpawnControllerLevel3>(includeInactive: true) != null;
        if (walkers) world.Navigation.Bake();
    }
}
