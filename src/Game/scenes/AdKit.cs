// Scene data for adverts: the "AddManager" object with both controllers, the death panel's extra-life button, the HUD's
// watch-advert-for-money button with its cooldown text, and the notice shown when an advert fails to show.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed record AdKitParts(
    SceneObject AddManager,
    RewardedAdExample Rewarded,
    InterstitialAdExample Interstitial,
    Button ExtraLifeButton,
    Button WatchAdButton,
    ButtonWatchAdController WatchAdController,
    SceneObject Notice);

public static class AdKit
{
    /// <summary>
    /// Builds the advert pieces (call inside <see cref="World.Build(Action)"/>). <paramref name="hud"/> is the HUD canvas;
    /// the extra-life button goes on the survival HUD's <paramref name="deathPanel"/> at 30 % of its height.
    /// </summary>
    public static AdKitParts Build(World world, Component hud, SceneObject deathPanel)
    {
        var manager = world.CreateObject("AddManager");
        manager.Tag = "AddManager";

        // The notice: a rig that reads the trigger, and the label it shows.
        var noticeRoot = UiKit.Element(hud, "NoAdNotice", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(560, 64));
        var noticeAnimator = noticeRoot.Object.AddComponent<AnimationController>();
        var noticeBox = UiKit.Image(noticeRoot, "NoAdAvailable", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 64), new Color(0.45f, 0.05f, 0.05f, 0.85f), raycastTarget: false);
        SceneText.Localize(UiKit.Label(noticeBox, "NoAdAvailable Text", "No advert available right now", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 56), fontSize: 28), "Ads.NoAdvert");
        noticeRoot.Object.Add(new NoAdNoticeRig { Animator = noticeAnimator, Notice = noticeBox.Object });

        Component panel = (Component?)deathPanel.GetComponent<RectTransform>() ?? hud;
        var extraLife = UiKit.Button(panel, "ExtraLifeButton", "Watch an advert for an extra life", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(520, 72), new Color(0.15f, 0.45f, 0.2f, 0.95f), fontSize: 26);
        SceneText.Localize(extraLife, "Ads.ExtraLife");

        var rewarded = manager.Add(new RewardedAdExample { animatorAdNotLoaded = noticeAnimator, ExtraLifeButton = extraLife });
        var interstitial = manager.AddComponent<InterstitialAdExample>();

        var watch = UiKit.Button(hud, "WatchAdsButton", "Watch an advert: +500  [V]", new Vector2(1, 1), new Vector2(-20, -150), new Vector2(300, 56), new Color(0.55f, 0.4f, 0.05f, 0.9f), fontSize: 22);
        SceneText.Localize(watch, "Ads.WatchAdvert");
        var watchText = UiKit.Label(hud, "WatchAdsStatus", "(Active)", new Vector2(1, 1), new Vector2(-20, -212), new Vector2(300, 56), fontSize: 18, align: TextAlign.UpperCenter);
        var cooldown = manager.Add(new ButtonWatchAdController { WatchAdsButton = watch, ButtonActiveText = watchText });
        watch.Object.Add(new ButtonHotkey { Target = watch, Key = Key.V });

        // Button bindings (what the scene wires to each button).
        extraLife.OnClick.AddListener(() =>
        {
            rewarded.ForExtraLife();
            // The button waits while the advert plays; a failed show gives it back.
            if (rewarded.Ad?.AdState == AdState.Loaded) extraLife.Interactable = false;
            rewarded.showRewardedVideo();
        });
        watch.OnClick.AddListener(() =>
        {
            rewarded.ForMoneyTrue();
            rewarded.showRewardedVideo();
            cooldown.ButtonPressed();
        });

        return new AdKitParts(manager, rewarded, interstitial, extraLife, watch, cooldown, noticeBox.Object);
    }
}
