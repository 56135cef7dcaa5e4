// Advert controllers on the local advertising service: reward paths, failed shows, new handles after closes, paced retries.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Runs the rewarded and interstitial advert controllers against the world's simulated advert
/// service, and tests the retry pacer and the watch-advert button on their own. A Rig sets the
/// service's configuration first, then builds player, store, notice, button and both controllers in
/// one World.Build call. Tests usually wait for both adverts to load, set reward flags, show an
/// advert and step until a log line or a changed state marks the outcome. The log keeps its lines
/// for the whole test, so tests that wait for a repeated event compare counts.
/// </summary>
public sealed class AdTests
{
    sealed class Rig
    {
        public readonly TestScene Scene = new();
        public PlayerHealth_Qor Health = null!;
        public PurchaseGuns Money = null!;
        public StoreManagment Store = null!;
        public RewardedAdExample Rewarded = null!;
        public InterstitialAdExample Interstitial = null!;
        public AnimationController Notice = null!;
        public Button ExtraLife = null!;

        public Rig(Action<AdsConfig>? config = null, string? gameId = null)
        {
            var w = Scene.World;
            var c = w.Ads.Config;
            // Quick defaults for the tests: no initialisation delay, a load of 0.1 s and an advert
            // of half a second that closes by itself. The callback runs after them, so a test can
            // override a value, and before the controllers exist, so they start under the final
            // settings.
            c.InitDelaySeconds = 0;
            c.LoadDelaySeconds = 0.1;
            c.AdvertSeconds = 0.5;
            c.AutoClose = true;
            config?.Invoke(c);
            w.Build(() =>
            {
                var player = w.CreateObject("First Person Player_AshmoreValley");
                player.Tag = "Player";
                Money = player.AddComponent<PurchaseGuns>();
                Health = player.AddComponent<PlayerHealth_Qor>();
                var store = w.CreateObject("Store");
                store.Tag = "StorePurchaseCollider";
                Store = store.AddComponent<StoreManagment>();
                Notice = w.CreateObject("NoAdNotice").AddComponent<AnimationController>();
                ExtraLife = w.CreateObject("ExtraLifeButton").AddComponent<Button>();
                var ads = w.CreateObject("Adverts");
                ads.Tag = "AddManager";
                Rewarded = ads.Add(new RewardedAdExample { animatorAdNotLoaded = Notice, ExtraLifeButton = ExtraLife, gameId = gameId ?? "" });
                Interstitial = ads.Add(new InterstitialAdExample { gameId = gameId ?? "" });
            });
        }

        /// <summary>
        /// Steps frame by frame until the condition holds, and fails after the given number of
        /// seconds. The limit is in unscaled time because a dead player sets the time scale to 0,
        /// and a limit in game time would then never be reached. The condition is evaluated once
        /// more at the end, so it must still hold when asked again.
        /// </summary>
        public void StepUntil(Func<bool> done, float seconds = 5)
        {
            double end = Scene.Clock.UnscaledTime + seconds;
            while (!done() && Scene.Clock.UnscaledTime < end) Scene.Step();
            Assert.True(done(), "condition not reached in time");
        }

        /// <summary>
        /// A controller without a handle yet counts as not loaded, since a null state is not equal
        /// to Loaded.
        /// </summary>
        public void UntilLoaded() => StepUntil(() => Rewarded.Ad?.AdState == AdState.Loaded && Interstitial.Ad?.AdState == AdState.Loaded);
    }

    [Theory]
    // money flag, extra-life flag → money paid, revived, money flag left set
    [InlineData(true, false, 500, false, false)]
    [InlineData(false, true, 0, true, false)]
    [InlineData(true, true, 0, true, true)]     // the extra life wins; the money waits for a later reward
    [InlineData(false, false, 0, false, false)]
    public void A_watched_rewarded_advert_pays_the_reward_that_was_asked_for(bool money, bool life, int paid, bool revived, bool moneyLeft)
    {
        var rig = new Rig();
        rig.UntilLoaded();
        // Taken before the death and the adverts, so the later comparison covers money paid at any
        // point of the test.
        int moneyBefore = rig.Money.money;
        if (life)
        {
            // The player is down: health 0, time frozen, guns withheld.
            rig.Health.currentHealth = 0;
            rig.Scene.Step(2);
            Assert.Equal(0, rig.Scene.Clock.TimeScale);
            Assert.False(rig.Store.fireCheck);
            // The death asked for the interstitial advert; it plays and closes first.
            rig.StepUntil(() => rig.Scene.Log.Contains("Ad has closed"));
            // The interstitial that just closed is replaced by a new handle that must load again,
            // so both controllers are awaited a second time before the rewarded show.
            rig.UntilLoaded();
        }
        if (money) rig.Rewarded.ForMoneyTrue();
        if (life) rig.Rewarded.ForExtraLife();
        rig.Rewarded.showRewardedVideo();
        // The reward arrives in the row without flags as well; there it must pay nothing and
        // revive nobody, so waiting for the log line works for all rows.
        rig.StepUntil(() => rig.Scene.Log.Contains("Received reward: type:"));

        Assert.Equal(moneyBefore + paid, rig.Money.money);
        Assert.Equal(moneyLeft, rig.Rewarded.Reward_ForGetMoneyButton);
        Assert.False(rig.Rewarded.Reward_ForExtraLife);
        if (revived)
        {
            Assert.Equal(100, rig.Health.currentHealth);
            Assert.True(rig.Store.fireCheck);
            Assert.Equal(1, rig.Scene.Clock.TimeScale);
            Assert.True(rig.Rewarded.isGetExtralife);
            Assert.False(rig.ExtraLife.Object.ActiveSelf);
        }
        else
        {
            Assert.True(rig.ExtraLife.Object.ActiveSelf);
            Assert.False(rig.Rewarded.isGetExtralife);
        }
        rig.Scene.AssertNoExceptions();
    }

    [Fact]
    public void A_failed_show_plays_the_notice_clears_the_flags_and_gives_the_button_back()
    {
        var rig = new Rig(c => c.FailShow = true);
        rig.UntilLoaded();
        rig.Rewarded.ForExtraLife();
        rig.Rewarded.ForMoneyTrue();
        // Puts the button in the disabled state, so that its becoming interactable again can only
        // come from the handling of the failed show.
        rig.ExtraLife.Interactable = false;
        rig.Rewarded.showRewardedVideo();
        rig.StepUntil(() => rig.ExtraLife.Interactable);
        Assert.True(rig.Notice.GetTrigger("NoAdAvailable"));
        Assert.False(rig.Rewarded.Reward_ForExtraLife);
        Assert.False(rig.Rewarded.Reward_ForGetMoneyButton);
        Assert.True(rig.ExtraLife.Object.ActiveSelf);
        Assert.True(rig.Scene.Log.Contains("Show failed"));

        // The button given back works: a fresh advert loads, and once the service shows again it pays.
        rig.Scene.World.Ads.Config.FailShow = false;
        rig.UntilLoaded();
        rig.Rewarded.ForMoneyTrue();
        int before = rig.Money.money;
        rig.Rewarded.showRewardedVideo();
        rig.StepUntil(() => rig.Money.money == before + 500);
    }

    [Fact]
    public void Asking_for_an_advert_before_one_has_loaded_does_nothing_and_keeps_the_flags()
    {
        var rig = new Rig(c => c.LoadDelaySeconds = 10);
        // Three frames are about 0.05 s, far short of the ten-second load, so both requests below
        // come while nothing is ready.
        rig.Scene.Step(3);
        rig.Rewarded.ForExtraLife();
        rig.Rewarded.showRewardedVideo();
        rig.Interstitial.ShowAd();
        rig.Scene.Step(3);
        Assert.Null(rig.Scene.World.Ads.Showing);
        Assert.True(rig.Rewarded.Reward_ForExtraLife);
        // An early request is not treated as a failed show: the notice stays silent and the flag
        // survives for a later advert.
        Assert.False(rig.Notice.GetTrigger("NoAdAvailable"));
    }

    [Fact]
    public void Every_closed_advert_is_followed_by_a_fresh_handle_that_loads_the_next()
    {
        var rig = new Rig();
        var seen = new HashSet<InterstitialAd>();
        for (int i = 0; i < 3; i++)
        {
            rig.UntilLoaded();
            // Add returns false for a handle already in the set, which is how reuse is detected
            // over the three rounds.
            Assert.True(seen.Add(rig.Interstitial.Ad!), "a closed advert's handle was reused");
            rig.Interstitial.ShowAd();
            // Earlier closings stay in the log, so the count must reach i + 1; a plain Contains
            // would be true at once from the second round on.
            rig.StepUntil(() => rig.Scene.Log.Count("Ad has closed") == i + 1);
        }
        Assert.Equal(3, rig.Scene.Log.Count("Ad shown!"));
        Assert.True(rig.Scene.Log.Contains("Impression event from ad unit id Interstitial_Android {"));
    }

    [Fact]
    public void Impressions_without_data_log_null()
    {
        var rig = new Rig(c => c.ImpressionData = false);
        rig.UntilLoaded();
        rig.Interstitial.ShowAd();
        rig.StepUntil(() => rig.Scene.Log.Contains("Ad has closed"));
        // Both controllers listen to the one publisher, so each logs the impression.
        Assert.Equal(2, rig.Scene.Log.Count("Impression event from ad unit id Interstitial_Android null"));
    }

    [Fact]
    public void A_failed_initialisation_is_logged_once_and_leaves_adverts_unavailable()
    {
        var rig = new Rig(gameId: "123");
        rig.Scene.StepSeconds(2);
        // Two lines in two seconds of running: one for each of the two controllers, with no
        // repeats.
        Assert.Equal(2, rig.Scene.Log.Lines.Count(l => l.Text.StartsWith("Initialization Failed: ")));
        // No handle was created, so the show calls below must cope with a null Ad and leave the
        // service showing nothing.
        Assert.Null(rig.Rewarded.Ad);
        rig.Rewarded.showRewardedVideo();
        rig.Interstitial.ShowAd();
        rig.Scene.Step(2);
        Assert.Null(rig.Scene.World.Ads.Showing);
    }

    [Fact]
    public void A_load_that_keeps_failing_is_retried_at_most_once_a_frame_and_backs_off()
    {
        var rig = new Rig(c => { c.FailLoad = true; c.LoadDelaySeconds = 0; });
        rig.Scene.StepSeconds(10);
        var failures = rig.Scene.Log.Lines.Where(l => l.Text == "Failed to load ad").ToList();
        // Two controllers: a few immediate retries each, then waits of 1, 2, 4 s.
        Assert.InRange(failures.Count, 2 * AdRetryPacer.ImmediateRetries, 2 * (AdRetryPacer.ImmediateRetries + 4));
        // Groups the set-up messages by the frame they were logged in; two in one group would mean
        // two set-ups within a single frame.
        var setUps = rig.Scene.Log.Lines.Where(l => l.Text == "Initialization Completed...").GroupBy(l => l.Frame);
        Assert.All(setUps, g => Assert.Single(g));

        // Once the service fills again the retry finds an advert, and the next failure goes at once again.
        rig.Scene.World.Ads.Config.FailLoad = false;
        // A retry may already be waiting when the service recovers, so the limit is the longest
        // possible wait plus a second for the load itself.
        rig.StepUntil(() => rig.Scene.Log.Contains("Ad loaded"), seconds: AdRetryPacer.LongestWait + 1);
    }

    [Theory]
    [InlineData(3, 0)]    // the first failures retry at once
    [InlineData(4, 1)]    // then 1 s, 2 s, ... of real time
    [InlineData(5, 2)]
    [InlineData(12, 30)]  // capped
    public void Retry_waits_grow_after_the_immediate_ones(int failures, float expectedLast)
    {
        var pacer = new AdRetryPacer();
        float last = -1;
        // Failures are ten frames apart, so the rule about a second failure in one frame does not
        // affect the waits measured here. Only the last wait is kept: with 5 failures the waits
        // end 0, 1, 2 and the result is 2.
        for (int i = 0; i < failures; i++) { last = pacer.NextDelay(frame: 10 * i); pacer.RetryStarted(10 * i); }
        Assert.Equal(expectedLast, last);
        // A second failure in the frame of a retry never retries in that frame.
        Assert.True(pacer.NextDelay(frame: 10 * failures - 10) > 0);
        pacer.Loaded();
        // Loaded clears the failure count, so the next failure is again a first one with no wait.
        Assert.Equal(0, pacer.NextDelay(frame: 10 * failures + 5));
    }

    [Fact]
    public void The_watch_advert_button_cools_down_for_60_s_of_game_time()
    {
        // Half-second frames are exact in binary, so the timer reaches 0 exactly and the frame
        // counts below can be exact too.
        var s = new TestScene(dt: 0.5f);
        Button button = null!;
        Label text = null!;
        var ctl = s.World.Build(() =>
        {
            button = s.Object("WatchAd").AddComponent<Button>();
            text = s.Object("WatchAdText").AddComponent<Label>();
            return s.Object("WatchAdController").Add(new ButtonWatchAdController { WatchAdsButton = button, ButtonActiveText = text });
        });
        s.Step();
        Assert.Equal("(Active)", text.Text);
        Assert.True(button.Interactable);

        ctl.ButtonPressed();
        Assert.Equal("(Active in: 60s)\n[Gameplay Time]", text.Text);
        Assert.False(button.Interactable);
        s.Step();
        // The timer stands at 59.5 here and the label drops the fraction.
        Assert.Equal("(Active in: 59s)\n[Gameplay Time]", text.Text);

        s.Clock.TimeScale = 0; // paused: the countdown stands still
        s.Step(20);
        Assert.Equal("(Active in: 59s)\n[Gameplay Time]", text.Text);
        s.Clock.TimeScale = 1;

        // 119 frames of 0.5 s take away the remaining 59.5 s. The button stays disabled in the
        // frame that reaches 0 and is only given back, with the timer reset to 60, in the next.
        s.Step(119); // timer reaches 0
        Assert.Equal("(Active in: 0s)\n[Gameplay Time]", text.Text);
        Assert.False(button.Interactable);
        s.Step();
        Assert.Equal("(Active)", text.Text);
        Assert.True(button.Interactable);
        Assert.False(ctl.isPressed);
        Assert.Equal(60, ctl.timer);
    }
}
