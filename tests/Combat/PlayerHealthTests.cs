/*
 * Checks damage, armour, regeneration and what follows death on a PlayerHealth_Qor wired to a
 * purse, a store, the HUD and the advert components. The Player fixture builds the scene and steps
 * one frame; tests then write fields directly, act, step and read. Some results come a frame after
 * the call: DamagePlayer can leave health below zero until the next Step clamps it and shows the
 * panel. Going down also sets the time scale to 0, so a test that plays on must set it back or
 * earn an extra life.
 */
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Combat;

public class PlayerHealthTests
{
    // The player with its purse and the survival HUD, the store and the advert manager.
    sealed class Player
    {
        public readonly TestScene T = new();
        public readonly PlayerHealth_Qor Health;
        public readonly PurchaseGuns Purse;
        public readonly StoreManagment Store;
        public readonly SurvivalHudKit.Parts Hud;
        public readonly RewardedAdExample Rewarded;
        public readonly InterstitialAdExample Interstitial;

        public Player()
        {
            var w = T.World;
            // The main-thread pump before anything wakes, as in a running game: the adverts' awaits resume inside frames.
            _ = w.MainThread;
            (Store, Rewarded, Interstitial) = w.Build(() =>
            {
                // These objects are built in a Build of their own, before the player's, so they
                // exist by the time the health component is created; SurvivalHudKit.Build is given
                // no reference to them.
                var store = w.CreateObject("Store");
                store.Tag = "StorePurchaseCollider";
                var ads = w.CreateObject("AddManager");
                ads.Tag = "AddManager";
                return (store.AddComponent<StoreManagment>(), ads.AddComponent<RewardedAdExample>(), ads.AddComponent<InterstitialAdExample>());
            });
            (Purse, Hud) = w.Build(() =>
            {
                var canvas = w.CreateObject("Canvas");
                canvas.Tag = "Canvas";
                canvas.AddComponent<Canvas>();
                var player = w.CreateObject("First Person Player_AshmoreValley");
                player.Tag = "Player";
                // Tuple elements are evaluated left to right, so the purse is already on the
                // player when SurvivalHudKit.Build runs.
                return (player.AddComponent<PurchaseGuns>(), SurvivalHudKit.Build(player, canvas));
            });
            Health = Hud.Health;
            T.Step();
        }

        public bool PanelShown => Hud.PlayerDeathPanel.ActiveSelf;
        public bool ArmourShown => Hud.BlueSlider.Object.ActiveSelf;
    }

    /// <summary>
    /// In the first row 20 - 35 leaves -15, which becomes 0; the missing 15 is not taken from
    /// health, which stays at 100.
    /// </summary>
    [Theory]
    // health, armour, strike -> health, armour a frame later
    [InlineData(100f, 20f, 35f, 100f, 0f)]   // the whole strike goes to armour; the excess is lost
    [InlineData(100f, 100f, 35f, 100f, 65f)]
    [InlineData(100f, 0f, 35f, 65f, 0f)]
    [InlineData(30f, 0f, 35f, 0f, 0f)]       // clamped to 0
    public void A_strike_goes_whole_to_one_pool(float health, float armour, float strike, float healthAfter, float armourAfter)
    {
        var p = new Player();
        p.Health.currentHealth = health;
        p.Health.blueHealth = armour;
        // Writing blueHealth directly goes round BlueHealthPurchase, so the bar is put into the
        // matching state by hand.
        p.Hud.BlueSlider.Object.SetActive(armour > 0);
        p.Health.DamagePlayer(strike);
        p.T.Step();
        Assert.Equal(healthAfter, p.Health.currentHealth);
        Assert.Equal(armourAfter, p.Health.blueHealth);
        Assert.Equal(armourAfter > 0, p.ArmourShown);
    }

    [Fact]
    public void Going_down_shows_the_panel_and_stops_time_but_is_not_yet_dead()
    {
        var p = new Player();
        p.Health.currentHealth = 30;
        p.Health.DamagePlayer(35);
        // Read before any Step: 30 - 35 is stored as it is, and only the next frame raises it to
        // 0.
        Assert.Equal(-5, p.Health.currentHealth);
        p.T.Step();
        Assert.Equal(0, p.Health.currentHealth);
        Assert.True(p.PanelShown);
        Assert.Equal(0, p.T.Clock.TimeScale);
        Assert.False(p.Store.fireCheck);
        // The strike that empties health does not set isDead; it takes another one landing on a
        // player already at zero.
        Assert.False(p.Health.isDead);

        p.Health.DamagePlayer(35); // a strike that lands while down
        Assert.True(p.Health.isDead);
        Assert.Equal(1, p.T.Log.Count("Player Is Dead"));
        p.T.AssertNoExceptions();
    }

    /// <summary>
    /// From 50, two periods give 85 and then 120, cut to 100. The waits lie 0.1 s or more off the
    /// seven-second mark, because time moves in whole frames and may not hit it exactly.
    /// </summary>
    [Theory]
    // start health, armour, seconds waited -> health
    [InlineData(99f, 0f, 6.9f, 99f)]
    [InlineData(99f, 0f, 7.1f, 100f)]     // +35, cut to 100
    [InlineData(50f, 0f, 7.1f, 85f)]
    [InlineData(50f, 0f, 14.2f, 100f)]
    [InlineData(50f, 10f, 20f, 50f)]      // armour stops regeneration
    public void Health_regenerates_every_seven_seconds_up_to_100(float health, float armour, float seconds, float expected)
    {
        var p = new Player();
        p.Health.currentHealth = health;
        p.Health.blueHealth = armour;
        p.T.StepSeconds(seconds);
        Assert.Equal(expected, p.Health.currentHealth);
    }

    /// <summary>
    /// The price is reached at exactly 200, which empties the purse; 199 buys nothing and costs
    /// nothing. With 50 armour the result is 100, not 150.
    /// </summary>
    [Theory]
    // money, armour before -> money, armour after
    [InlineData(199, 0f, 199, 0f)]
    [InlineData(200, 0f, 0, 100f)]
    [InlineData(450, 50f, 250, 100f)]     // sets, does not add
    public void Armour_costs_200_and_fills_to_100(int money, float armour, int moneyAfter, float armourAfter)
    {
        var p = new Player();
        p.Purse.money = money;
        p.Health.blueHealth = armour;
        p.Health.BlueHealthPurchase();
        Assert.Equal(moneyAfter, p.Purse.money);
        Assert.Equal(armourAfter, p.Health.blueHealth);
        // Checked before the Step, so the purchase itself must set the slider. After a refusal its
        // value is not looked at.
        if (money >= 200) Assert.Equal(100, p.Hud.BlueSlider.Value);
        p.T.Step();
        Assert.Equal(armourAfter > 0, p.ArmourShown);
    }

    [Fact]
    public void A_second_death_asks_for_no_second_interstitial()
    {
        var p = new Player();
        int shown = 0;
        // Filtered by ad unit, so impressions of the rewarded advert do not count.
        p.T.World.Ads.Impressions.OnImpression += (_, e) => { if (e.AdUnitId == p.Interstitial.adUnitId) shown++; };
        // With no advert yet the comparison is null against Loaded, which is false, so the loop
        // simply keeps waiting.
        bool Loaded() => p.Interstitial.Ad?.AdState == AdState.Loaded;
        // Loading finishes over several frames. The cap keeps a failed load from hanging the test
        // and lets the next assertion report it.
        for (int i = 0; i < 600 && !Loaded(); i++) p.T.Step();
        Assert.True(Loaded(), "the interstitial never loaded");

        p.Health.currentHealth = 0;
        p.T.Step(3);
        Assert.Equal(1, shown);
        p.T.World.Ads.Close();
        for (int i = 0; i < 600 && !Loaded(); i++) p.T.Step();
        // A second advert must be ready before the second death; otherwise a count of 1 could
        // merely mean that there was nothing to show.
        Assert.True(Loaded(), "the interstitial did not load again");

        // Continue, then die again: panel and frozen time, but no second advert.
        p.Health.currentHealth = 100;
        // Death stopped the clock, and restoring health alone is not relied on to start it again.
        p.T.Clock.TimeScale = 1;
        p.T.Step();
        Assert.False(p.PanelShown);
        p.Health.DamagePlayer(150);
        p.T.Step(3);
        Assert.True(p.PanelShown);
        Assert.Equal(0, p.T.Clock.TimeScale);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void An_extra_life_after_death_revives_the_player_and_counts_the_free_seconds()
    {
        var p = new Player();
        // The rewarded advert is awaited before the death, while game time still runs.
        for (int i = 0; i < 600 && p.Rewarded.Ad?.AdState != AdState.Loaded; i++) p.T.Step();
        p.Health.currentHealth = 0;
        p.T.Step(2);
        Assert.True(p.PanelShown);
        Assert.Equal(0, p.T.Clock.TimeScale);
        p.T.World.Ads.Close(); // the interstitial that followed the death
        p.T.Step();

        p.Rewarded.ForExtraLife();
        p.Rewarded.showRewardedVideo();
        for (int i = 0; i < 1200 && !p.Rewarded.isGetExtralife; i++) p.T.Step(); // the advert plays in real time to its end
        Assert.True(p.Rewarded.isGetExtralife, "no extra life was granted");
        p.T.World.Ads.Close(); // game time stands still until the player closes the advert
        // A single Step after closing is enough for health, panel and firing to be restored, and
        // it is early enough to read the first countdown text.
        p.T.Step();
        Assert.Equal(100, p.Health.currentHealth);
        Assert.False(p.PanelShown);
        Assert.False(p.Health.isDead);
        Assert.True(p.Store.fireCheck);
        Assert.Equal("You Got: 7 free seconds.", p.Hud.CountdownText.Text);
        p.T.AssertNoExceptions();
    }

    [Fact]
    public void The_free_seconds_countdown_shows_7_first_and_0_last()
    {
        var p = new Player();
        var shown = new List<string>();
        // Set directly, which skips the advert and starts only the countdown. The loop ends when
        // the game code clears the flag itself.
        p.Rewarded.isGetExtralife = true;
        for (int i = 0; i < 600 && p.Rewarded.isGetExtralife; i++)
        {
            p.T.Step();
            // The text is recorded once per frame and so repeats many times; only the first and
            // last entries are compared.
            if (p.Hud.CountdownText.Object.ActiveSelf) shown.Add(p.Hud.CountdownText.Text);
        }
        Assert.Equal("You Got: 7 free seconds.", shown[0]);
        Assert.Equal("You Got: 0 free seconds.", shown[^1]);
        Assert.False(p.Rewarded.isGetExtralife);
        p.T.Step();
        Assert.False(p.Hud.CountdownText.Object.ActiveSelf);
    }

    [Fact]
    public void The_damage_flash_fades_and_a_new_hit_brings_it_back()
    {
        var p = new Player();
        p.Health.DamagePlayer(10);
        p.T.Step();
        Assert.Equal(SurvivalHudKit.DamageRed, p.Hud.DamageOverlay.Color);
        p.T.StepSeconds(2);
        float faded = p.Hud.DamageOverlay.Color.A;
        // The lower bound shows that the flash fades gradually instead of being switched off; the
        // upper one that at least 40 percent of its opacity has gone after two seconds.
        Assert.InRange(faded, 0.01f, SurvivalHudKit.DamageRed.A * 0.6f);
        p.T.StepSeconds(8);
        Assert.True(p.Hud.DamageOverlay.Color.A < faded);
        p.Health.DamagePlayer(10);
        p.T.Step();
        Assert.Equal(SurvivalHudKit.DamageRed, p.Hud.DamageOverlay.Color);
    }
}
