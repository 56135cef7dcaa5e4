// The local advertising service: initialisation, loads and no-fill, the show flow, failures, and main-thread delivery.
using Ashmore.Engine;

namespace Ashmore.Tests;

/// <summary>
/// Drives the world's advert service through a scripted scene and compares the exact order of the
/// events it raises. Start sets the service's timings and then adds a Controller, whose OnStart
/// begins initialisation; that leads on to creating the advert, wiring its handlers and loading it.
/// Each handler writes to Events and Where, so a test steps the clock, acts, and compares those
/// lists. Nothing happens between steps unless a test calls the service directly, which makes the
/// stepped times part of each test's meaning. The remaining tests check delivery on the main thread
/// and the reading and writing of AdsConfig without a Controller.
/// </summary>
public class AdServiceTests
{
    /// <summary>A controller in the shape the game's advert components take: init, set up, load, show.</summary>
    sealed class Controller : Behaviour
    {
        /// <summary>
        /// Read once, in SetupAd after initialisation succeeds, so set it through Start's init
        /// callback; a later change has no effect on the advert already made.
        /// </summary>
        public bool Rewarded = true;
        public string GameId = "1234567";
        public readonly List<string> Events = new();
        /// <summary>
        /// Runs parallel to Events: entry i tells on which thread event i arrived and whether
        /// World.Step was running at that moment.
        /// </summary>
        public readonly List<(int thread, bool inStep)> Where = new();
        /// <summary>
        /// Stays null until initialisation succeeds, because an exception from the await skips
        /// SetupAd. Tests of failed initialisation rely on that.
        /// </summary>
        public AdHandle? Ad;
        int _mainThread;

        public override void OnStart()
        {
            // Taken before the first await, so it names the thread that starts behaviours; Note
            // compares each later event with it.
            _mainThread = Environment.CurrentManagedThreadId;
            InitServices();
        }

        /// <summary>
        /// Being async void, it gives OnStart nothing to wait for, and an exception that left it
        /// would reach no caller. The catch therefore turns a refused initialisation into an event
        /// the tests can compare.
        /// </summary>
        async void InitServices()
        {
            try
            {
                await World.Ads.InitializeAsync(new InitializationOptions().SetGameId(GameId));
                Note("init ok");
                // Handlers go on before Load is called, so no load result can arrive unheard.
                SetupAd();
                Ad!.Load();
            }
            catch (Exception e) { Note("init failed: " + e.Message); }
        }

        void SetupAd()
        {
            Ad = Rewarded ? World.Ads.CreateRewardedAd("Rewarded_Android") : World.Ads.CreateInterstitialAd("Interstitial_Android");
            Ad.OnLoaded += (_, _) => Note("loaded");
            Ad.OnFailedLoad += (_, e) => Note("load failed: " + e.Message);
            Ad.OnShowed += (_, _) => Note("shown");
            Ad.OnFailedShow += (_, e) => Note("show failed: " + e.Message);
            Ad.OnClosed += (_, _) => Note("closed");
            Ad.OnClicked += (_, _) => Note("clicked");
            // The reward event exists on the rewarded type alone, so an interstitial controller
            // can never record a "rewarded" line.
            if (Ad is RewardedAd r) r.OnUserRewarded += (_, e) => Note($"rewarded {e.Type} {e.Amount}");
            // Impressions are raised by the service, not by one advert, so with two controllers in
            // a world each notes the other's impressions too.
            World.Ads.Impressions.OnImpression += (_, e) => Note("impression " + e.AdUnitId + " " + (e.ImpressionData == null ? "null" : "data"));
        }

        public void Show()
        {
            // Show is called through the concrete types. With Ad still null neither pattern
            // matches and the call does nothing.
            if (Ad is RewardedAd r) r.Show(); else if (Ad is InterstitialAd i) i.Show();
        }

        void Note(string e)
        {
            // The event is stored before the thread is checked, so the list still shows it when
            // the assertion fails.
            Events.Add(e);
            Where.Add((Environment.CurrentManagedThreadId, World.IsStepping));
            Assert.Equal(_mainThread, Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// With these timings initialisation ends at about 0.2 s and the load at about 0.7 s, so a test
    /// that steps 1 s holds a loaded advert. Frames last 0.05 s, and an advert runs for 3 s. The
    /// configure callback can change any of this before the controller exists.
    /// </summary>
    static (TestScene t, Controller c) Start(Action<AdsConfig>? configure = null, Action<Controller>? init = null)
    {
        var t = new TestScene(dt: 0.05f);
        var config = new AdsConfig { InitDelaySeconds = 0.2, LoadDelaySeconds = 0.5, AdvertSeconds = 3 };
        configure?.Invoke(config);
        // Must come before the controller is added, since its start-up calls InitializeAsync and
        // should meet these settings.
        t.World.Ads.Config = config;
        var c = t.With<Controller>("AddManager", init);
        return (t, c);
    }

    /// <summary>
    /// Passes on an empty list, so it means something only beside a check that the expected events
    /// did arrive.
    /// </summary>
    static void AllInsideSteps(Controller c) => Assert.All(c.Where, w => Assert.True(w.inStep, "an advert event ran outside World.Step"));

    [Fact]
    public void Initialisation_completes_after_its_delay_then_the_advert_loads()
    {
        var (t, c) = Start();
        // Two frames, 0.1 s, fall short of the 0.2 s delay. The next 0.2 s pass it but leave the
        // 0.5 s load unfinished, which is why the state reads Loading. The last 0.6 s bring the
        // total to 0.9 s, beyond the 0.7 s where the load ends.
        t.StepSeconds(0.1f);
        Assert.Empty(c.Events);
        t.StepSeconds(0.2f);
        Assert.Equal(new[] { "init ok" }, c.Events);
        Assert.Equal(AdState.Loading, c.Ad!.AdState);
        t.StepSeconds(0.6f);
        Assert.Equal(new[] { "init ok", "loaded" }, c.Events);
        Assert.Equal(AdState.Loaded, c.Ad.AdState);
        AllInsideSteps(c);
    }

    [Theory]
    [InlineData("123456")]
    [InlineData("12345678")]
    [InlineData("12a4567")]
    [InlineData("")]
    [InlineData("１２３４５６７")] // full-width digits are not the service's digits
    public void Initialisation_fails_with_a_message_when_the_game_id_is_not_seven_digits(string id)
    {
        var (t, c) = Start(init: x => x.GameId = id);
        t.StepSeconds(1f);
        // The whole list is compared, so an "init ok" before the failure, or a load after it,
        // would fail the test as well.
        Assert.Equal(new[] { $"init failed: Game id '{id}' is not seven digits" }, c.Events);
        Assert.Null(c.Ad);
        AllInsideSteps(c);
    }

    [Fact]
    public void An_injected_initialisation_failure_fails_with_a_message()
    {
        var (t, c) = Start(cfg => cfg.FailInit = true);
        t.StepSeconds(1f);
        Assert.Equal(new[] { "init failed: Initialisation refused (failure injected by the advert settings)" }, c.Events);
    }

    [Theory]
    [InlineData(0.0, false, "load failed: No fill: no advert available for Rewarded_Android")]
    [InlineData(1.0, true, "load failed: Load failed (failure injected by the advert settings)")]
    public void A_load_without_an_advert_fails_after_the_load_delay(double fillRate, bool failLoad, string expected)
    {
        // The two rows reach failure by different routes: a fill rate of 0 leaves no advert to
        // give, while the second row has full fill and fails only through the injected error.
        var (t, c) = Start(cfg => { cfg.FillRate = fillRate; cfg.FailLoad = failLoad; });
        // At 0.5 s initialisation is over but the load, due near 0.7 s, is not, so a failure
        // reported at once instead of after the delay would show up here.
        t.StepSeconds(0.5f);
        Assert.Equal(new[] { "init ok" }, c.Events);
        t.StepSeconds(0.5f);
        Assert.Equal(new[] { "init ok", expected }, c.Events);
        Assert.Equal(AdState.Unloaded, c.Ad!.AdState);
    }

    [Fact]
    public void A_rewarded_advert_shows_pays_when_watched_to_the_end_and_closes()
    {
        var (t, c) = Start();
        t.StepSeconds(1f);
        t.Clock.TimeScale = 0; // the death pause: adverts run in real time
        c.Show();
        // The advert is on screen as soon as Show returns, before any frame runs; only its events
        // wait for a step.
        Assert.NotNull(t.World.Ads.Showing);
        Assert.Equal(3, t.World.Ads.Showing!.Countdown);
        t.Step();
        Assert.True(t.World.Ads.Tap(new System.Numerics.Vector2(0.5f, 0.5f))); // on the advert: a click
        t.StepSeconds(2f);
        // About 2.05 s of the 3 have run, leaving roughly 0.95 s, and the countdown still reads 1
        // instead of dropping to 0.
        Assert.Equal(1, t.World.Ads.Showing!.Countdown);
        Assert.DoesNotContain("rewarded Reward 1", c.Events);
        // Brings the total to about 3.15 s, past the advert's end. It stays on screen because
        // AutoClose is off, so the close button has to be tapped.
        t.StepSeconds(1.1f);
        Assert.True(t.World.Ads.Showing!.WatchedToEnd);
        Assert.True(t.World.Ads.Tap(HouseAdvert.CloseArea.Center));
        Assert.False(t.World.Ads.Tap(HouseAdvert.CloseArea.Center)); // nothing showing: the game gets the tap
        // The tap came from outside a step, yet AllInsideSteps demands that events arrive inside
        // one, so a frame must run before the list is compared.
        t.Step();
        Assert.Null(t.World.Ads.Showing);
        Assert.Equal(new[] { "init ok", "loaded", "shown", "impression Rewarded_Android data", "clicked", "rewarded Reward 1", "closed" }, c.Events);
        Assert.Equal(AdState.Unloaded, c.Ad!.AdState);
        AllInsideSteps(c);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_pays_nothing()
    {
        var (t, c) = Start();
        t.StepSeconds(1f);
        c.Show();
        // Stops half a second short of the 3 s end. The 2 s stepped after closing go past that
        // end, so a reward still running on a timer would be caught.
        t.StepSeconds(2.5f);
        t.World.Ads.Close();
        t.StepSeconds(2f);
        Assert.Equal(new[] { "init ok", "loaded", "shown", "impression Rewarded_Android data", "closed" }, c.Events);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("auto-close")]
    [InlineData("scene change")]
    public void Game_time_stands_still_while_an_advert_covers_the_screen_and_runs_again_after(string ending)
    {
        var (t, c) = Start(cfg => cfg.AutoClose = ending == "auto-close");
        t.StepSeconds(1f);
        double before = t.Clock.Time;
        c.Show();
        t.StepSeconds(2f);
        // Exact equality is meant: 2 s of frames must not add even one tick of game time.
        Assert.Equal(before, t.Clock.Time);
        t.Clock.TimeScale = 1; // a reward that ends the death pause must not start the game behind the advert
        // Now 3.5 s have passed, more than the advert's 3 s. Only the auto-close case may have
        // ended by itself; the other two still need the action that follows.
        t.StepSeconds(1.5f);
        Assert.Equal(ending == "auto-close", t.World.Ads.Showing == null);
        if (ending == "close") t.World.Ads.Close();
        if (ending == "scene change") t.World.ClearObjects();
        t.StepSeconds(1f);
        Assert.Null(t.World.Ads.Showing);
        // One second was stepped after the ending, so half a second of game time leaves room for
        // the frames around the change.
        Assert.True(t.Clock.Time > before + 0.5, "game time did not run again after the advert");
    }

    [Fact]
    public void An_interstitial_advert_has_no_reward_and_can_close_itself_in_unattended_runs()
    {
        // ImpressionData set to false removes the data but not the event, hence "null" in the
        // expected list.
        var (t, c) = Start(cfg => { cfg.AutoClose = true; cfg.ImpressionData = false; }, x => x.Rewarded = false);
        t.StepSeconds(1f);
        c.Show();
        t.StepSeconds(3.5f);
        Assert.Equal(new[] { "init ok", "loaded", "shown", "impression Interstitial_Android null", "closed" }, c.Events);
        AllInsideSteps(c);
    }

    [Theory]
    [InlineData(true, true, "show failed: Show failed (failure injected by the advert settings)")]
    [InlineData(false, false, "show failed: Advert not loaded")]
    public void A_failed_show_is_reported_and_nothing_is_shown(bool failShow, bool waitForLoad, string expected)
    {
        var (t, c) = Start(cfg => cfg.FailShow = failShow);
        // At 1 s the advert is loaded, so only the injected failure can stop it. At 0.3 s
        // initialisation is done but the load is pending, which gives the "not loaded" refusal.
        t.StepSeconds(waitForLoad ? 1f : 0.3f);
        c.Show();
        Assert.Null(t.World.Ads.Showing);
        t.Step();
        Assert.Equal(expected, c.Events[^1]);
        Assert.DoesNotContain("shown", c.Events);
        AllInsideSteps(c);
    }

    [Fact]
    public void Work_posted_from_a_pool_thread_runs_on_the_main_thread_inside_the_next_step()
    {
        var t = new TestScene();
        // Remembered because a step may install its own context while it runs and has to put this
        // one back.
        var before = SynchronizationContext.Current;
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<(int thread, bool inStep)>();
        var poster = new Thread(() => t.World.MainThread.Post(() => seen.Add((Environment.CurrentManagedThreadId, t.World.IsStepping))));
        poster.Start();
        // Joining ensures the work was queued before the step. The empty list that follows shows
        // that Post did not run it on the posting thread.
        poster.Join();
        Assert.Empty(seen);
        t.Step();
        Assert.Equal(new[] { (main, true) }, seen);
        Assert.Same(before, SynchronizationContext.Current); // the thread's own context is back after the frame
    }

    [Fact]
    public void A_scene_change_drops_pending_advert_work_of_the_old_scene()
    {
        var (t, c) = Start();
        t.StepSeconds(0.3f); // initialised, load pending
        t.World.ClearObjects();
        // Far longer than the 0.4 s the load still needed, so a load that survived the scene
        // change would have added its event.
        t.StepSeconds(2f);
        Assert.Equal(new[] { "init ok" }, c.Events);
        t.AssertNoExceptions();
    }

    /// <summary>
    /// Rows show three degrees of damage. The first is good. The second has a fill rate outside 0
    /// to 1 and a delay that is text, so those two fall back to 1.0 with a warning each while the
    /// valid id stays. The third is cut off, so every value is the default and one warning covers
    /// the whole file.
    /// </summary>
    [Theory]
    [InlineData("""{ "gameId": "7654321", "loadDelay": 2.5, "fillRate": 0.5, "failShow": true }""", "7654321", 2.5, 0.5, true, 0)]
    [InlineData("""{ "gameId": "7654321", "fillRate": 7, "loadDelay": "soon" }""", "7654321", 1.0, 1.0, false, 2)]
    [InlineData("""{ "gameId": """, "4817302", 1.0, 1.0, false, 1)]
    public void The_configuration_file_is_read_and_bad_values_are_logged(string json, string id, double delay, double fill, bool failShow, int warnings)
    {
        var path = Path.Combine(Path.GetTempPath(), "ashmore-ads-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            var log = new Log();
            var cfg = AdsConfig.Load(path, log);
            Assert.Equal((id, delay, fill, failShow), (cfg.GameId, cfg.LoadDelaySeconds, cfg.FillRate, cfg.FailShow));
            Assert.Equal(warnings, log.Lines.Count(l => l.Level == LogLevel.Warning));
        }
        finally { File.Delete(path); }
    }

    sealed class WakesAndWaits : Behaviour
    {
        public readonly List<(int thread, bool inStep)> Resumed = new();
        /// <summary>
        /// Made without asynchronous continuations, so SetResult could run the waiting code
        /// straight on the finishing thread. Only a context captured at the await brings it back to
        /// the main thread.
        /// </summary>
        public readonly TaskCompletionSource Gate = new();
        public override void OnCreate() => Wait();
        async void Wait()
        {
            await Gate.Task;
            Resumed.Add((Environment.CurrentManagedThreadId, World.IsStepping));
        }
    }

    [Fact]
    public void An_await_begun_while_a_scene_wakes_at_start_up_resumes_inside_a_frame()
    {
        var t = new TestScene();
        t.World.Scenes.List = new SceneList().Add("boot", w => w.CreateObject("waiter").AddComponent<WakesAndWaits>());
        int main = Environment.CurrentManagedThreadId;
        // Loading outside a frame switches at once, so OnCreate, and with it the await, begins
        // while no step is running.
        t.World.Scenes.Load(0);
        var waiter = t.World.Find("waiter")!.GetComponent<WakesAndWaits>()!;
        // The awaited work finishes on another thread.
        var finisher = new Thread(() => waiter.Gate.SetResult());
        finisher.Start();
        finisher.Join();
        Assert.Empty(waiter.Resumed);
        t.Step();
        Assert.Equal(new[] { (main, true) }, waiter.Resumed);
    }

    [Fact]
    public void A_saved_configuration_reads_back_the_same()
    {
        var path = Path.Combine(Path.GetTempPath(), "ashmore-ads-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var log = new Log();
            // The values differ from the defaults seen in the loading test, and the delay of 0
            // shows that zero is kept and not taken as unset. FailLoad is left alone and compared
            // too, to prove it is not switched on by its neighbours.
            var cfg = new AdsConfig { GameId = "9876543", FillRate = 0.25, LoadDelaySeconds = 0, AutoClose = true, FailShow = true };
            Assert.True(cfg.Save(path, log));
            var back = AdsConfig.Load(path, log);
            Assert.Equal((cfg.GameId, cfg.FillRate, cfg.LoadDelaySeconds, cfg.AutoClose, cfg.FailShow, cfg.FailLoad),
                (back.GameId, back.FillRate, back.LoadDelaySeconds, back.AutoClose, back.FailShow, back.FailLoad));
            Assert.Empty(log.Lines);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_show_refused_while_another_advert_is_on_screen_keeps_its_advert_loaded()
    {
        var (t, rewarded) = Start();
        // Both controllers share one service and load their own adverts, so after 1 s two adverts
        // are ready for one screen.
        var interstitial = t.With<Controller>("AddManager 2", x => x.Rewarded = false);
        t.StepSeconds(1f);
        rewarded.Show();
        interstitial.Show();
        t.Step();
        Assert.Equal("show failed: Another advert is already showing", interstitial.Events[^1]);
        Assert.Equal(AdState.Loaded, interstitial.Ad!.AdState);
        t.World.Ads.Close();
        // No new load happens in between: the refused advert itself is shown once the screen is
        // free.
        interstitial.Show();
        t.Step();
        // "shown" is second from the end because the impression event follows it.
        Assert.Equal("shown", interstitial.Events[^2]);
    }
}
