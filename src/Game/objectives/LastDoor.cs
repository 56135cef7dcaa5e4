// The last door of a level, on the player: opened for 1500 it stops the zombies, plays the end video,
// records progress, shows the level-complete panel and an advert, and freezes the game.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LastDoor : Behaviour
{
    const int Price = 1500; // money
    const float RecordAfterSeconds = 6f; // game time, after the video became visible
    const float AdvertAfterSeconds = 2f; // game time, after the panel

    public float distance = 3;
    /// <summary>The level is being completed: zombies skip their chase and strike logic while it is true.</summary>
    public bool StopZombies;
    public Label? LastDoorCanOpenUI;
    public SceneObject? GreenLight;
    /// <summary>The end video's object, activated when the door opens.</summary>
    public SceneObject? VideoPlayer;
    /// <summary>The screen that shows the end video; hidden until the video runs.</summary>
    public SceneObject? VideoPlayerRawImage;
    public SceneObject? LevelCompletePanel;
    Engine.VideoPlayer? LastVideo;
    RewardedAdExample? rewardedAd_My;
    InterstitialAdExample? interstitialAdExample;
    int nextSceneLoad;
    int continueLevel;
    int currentlevel;
    PurchaseGuns? purchaseGuns;
    bool LastDoorCanOpen;
    bool LastDoorStopper = true;

    public override void OnStart()
    {
        purchaseGuns = GetComponent<PurchaseGuns>();
        if (purchaseGuns == null) Log.Warning("LastDoor on '" + Object.Path + "': no PurchaseGuns beside it; the last door cannot be paid");
        int b = World.Scenes.ActiveBuildIndex;
        nextSceneLoad = b - 1;
        continueLevel = b + 1;
        currentlevel = b;
        // A scene reached by name (no build index) is not a level: it must not become the one Continue loads.
        if (HasBuildIndex) World.Store.SetInt("Continue", b);
        else Log.Info("LastDoor: the scene has no build index; progress will not be recorded");
        StopZombies = false;
        LastVideo = World.Find("VideoPlayerEnd")?.GetComponent<Engine.VideoPlayer>();
        if (LastVideo != null && LastVideo.IsPlaying) LastVideo.Stop();
        VideoPlayerRawImage?.SetActive(false);
        var ads = World.FindWithTag("AddManager");
        if (ads != null)
        {
            rewardedAd_My = ads.GetComponent<RewardedAdExample>();
            interstitialAdExample = ads.GetComponent<InterstitialAdExample>();
        }
    }

    bool HasBuildIndex => currentlevel >= 0;

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && LastDoorCanOpen) OpenTheDoor();
        CheckDoor();
        if (LastVideo != null) LastVideo.PlaybackSpeed = 1;
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            LastDoorCanOpenUI?.Object.SetActive(false);
            LastDoorCanOpen = false;
        }
        else if (hit.Collider.Object.Name == "LastDoorCollider" && LastDoorStopper)
        {
            LastDoorCanOpen = true;
            LastDoorCanOpenUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else LastDoorCanOpen = false;
    }

    public void OpenTheDoor()
    {
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        LastDoorCanOpenUI?.Object.SetActive(false);
        LastDoorCanOpen = false;
        LastDoorStopper = false;
        GreenLight?.SetActive(false);
        VideoPlayer?.SetActive(true);
        LastVideo?.Play();
        StopZombies = true;
        StartSequence(Delay());
    }

    IEnumerable<Wait> Delay()
    {
        yield return Wait.Seconds(0);
        if (LastVideo != null && LastVideo.IsPlaying) VideoPlayerRawImage?.SetActive(true);
        yield return Wait.Seconds(RecordAfterSeconds);
        if (HasBuildIndex)
        {
            var store = World.Store;
            if (store.GetInt("Current1", 0) < nextSceneLoad) store.SetInt("Current1", nextSceneLoad);
            store.SetInt("Continue", continueLevel);
        }
        LevelCompletePanel?.SetActive(true);
        yield return Wait.Seconds(AdvertAfterSeconds);
        // Without an advert controller the level still ends frozen behind its panel.
        if (interstitialAdExample != null) interstitialAdExample.ShowAd();
        else Log.Info("LastDoor: no interstitial advert controller (tag \"AddManager\"); no advert after the level");
        World.Clock.TimeScale = 0;
    }

    void LevelComplete()
    {
        LevelCompletePanel?.SetActive(true);
        World.Clock.TimeScale = 0;
    }
}
