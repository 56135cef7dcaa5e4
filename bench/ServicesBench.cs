// Cost of per-frame settings writes (unchanged and changed) and of a scene switch.
using System.Diagnostics;
using Ashmore.Engine;

namespace Ashmore.Bench;

/// <summary>
/// Measures the settings store and the scene loader. One world's store takes two million writes of
/// an equal value, then of changing ones; a second world, with its store in a temporary folder,
/// times full saves and then frames stepped with a change waiting; a third switches between two
/// scenes. The parts run in order on one stopwatch, and the folder is deleted only after the last
/// pending save has been waited for.
/// </summary>
static class ServicesBench
{
    public static IEnumerable<(string, double, string)> Run()
    {
        var world = new World();
        var store = world.Store;
        // The store must already hold 0.5, or the first write below would count as a change.
        store.SetFloat("Sensitivity", 0.5f);
        store.Flush();
        const int n = 2_000_000;
        for (int i = 0; i < 1000; i++) store.SetFloat("Sensitivity", 0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) store.SetFloat("Sensitivity", 0.5f);
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        yield return ("store.set_unchanged_ns", sw.Elapsed.TotalMilliseconds * 1e6 / n, "ns");
        yield return ("store.set_unchanged_alloc_bytes", (after - before) / (double)n, "bytes");

        sw.Restart();
        // A float holds whole numbers exactly up to 16,777,216, so each i here differs from the
        // value before it.
        for (int i = 0; i < n; i++) store.SetFloat("Sensitivity", i);
        sw.Stop();
        yield return ("store.set_changed_ns", sw.Elapsed.TotalMilliseconds * 1e6 / n, "ns");

        // Saving ten keys to a file, as the debounced save does once a second at most.
        string dir = Path.Combine(Path.GetTempPath(), "ashmore-bench-" + Guid.NewGuid().ToString("N"));
        var fileWorld = new World();
        var fileStore = fileWorld.AddSystem(KeyValueStore.InFolder(dir));
        const int saves = 50;
        sw.Restart();
        for (int i = 0; i < saves; i++)
        {
            foreach (var k in new[] { "MusicVolume", "SFXVolume", "GamePlayVolume", "Sensitivity", "DeficultyValue" }) fileStore.SetFloat(k, i * 0.01f);
            fileStore.SetString("CurrentLanguage", "French");
            fileStore.SetInt("OnceActive", 2); fileStore.SetInt("ShowStartMessage", 0); fileStore.SetInt("Current1", i); fileStore.SetInt("Continue", i);
            fileStore.Flush();
        }
        sw.Stop();
        yield return ("store.save_ms", sw.Elapsed.TotalMilliseconds / saves, "ms");

        // What a debounced save costs the frame: the values are copied on the main thread, the disk is written on a worker.
        fileStore.SaveInterval = 0;
        double frameMs = 0;
        for (int i = 0; i < saves; i++)
        {
            fileStore.SetFloat("Sensitivity", i);
            // Only the step is timed; the wait below stays outside and keeps one pass's save from
            // running into the next.
            sw.Restart();
            fileWorld.Step(1f / 160f);
            frameMs += sw.Elapsed.TotalMilliseconds;
            fileStore.WaitForPendingSave();
        }
        yield return ("store.frame_with_save_ms", frameMs / saves, "ms");
        // On an I/O error the folder is left behind and the run goes on, since the save figures
        // are already taken.
        try { Directory.Delete(dir, true); } catch (IOException) { }

        // A switch between two scenes of 2000 objects each.
        var sceneWorld = new World();
        sceneWorld.Scenes.List = new SceneList()
            .Add("a", w => { for (int i = 0; i < 2000; i++) w.CreateObject("a" + i); })
            .Add("b", w => { for (int i = 0; i < 2000; i++) w.CreateObject("b" + i); });
        sceneWorld.Scenes.Load(0);
        const int switches = 20;
        sw.Restart();
        // Scene 0 is loaded already, so this goes 1, 0, 1 and each load changes the scene.
        for (int i = 0; i < switches; i++) sceneWorld.Scenes.Load((i + 1) % 2);
        sw.Stop();
        yield return ("scenes.switch_2k_objects_ms", sw.Elapsed.TotalMilliseconds / switches, "ms");
    }
}
