// Accessors for the world's services: settings store, scenes, localization, adverts, application services, main thread.
namespace Ashmore.Engine;

public sealed partial class World
{
    /// <summary>The key-value store (a memory store unless a file store was added first).</summary>
    public KeyValueStore Store => GetSystem<KeyValueStore>();
    public SceneLoader Scenes => GetSystem<SceneLoader>();
    public Localization Localization => GetSystem<Localization>();
    public AdService Ads => GetSystem<AdService>();
    public App App => GetSystem<App>();
    public MainThread MainThread => GetSystem<MainThread>();
    /// <summary>Active video players.</summary>
    public VideoSystem Videos => GetSystem<VideoSystem>();
}
