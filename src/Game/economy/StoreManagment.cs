// The store: opens its panel on "F" while looked at, freezes game time while open, and owns the guns' permission to fire.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class StoreManagment : Behaviour
{
    /// <summary>Seconds of game time after leaving the panel before the guns may fire again.</summary>
    const float FireLockAfterBack = 0.5f;

    /// <summary>Reach of the look ray towards the store, units.</summary>
    public float distance;
    public SceneObject? StorePanel;
    public SceneObject? StoreTextUI;
    bool LetsCheckStore;
    public bool fireCheck = true;
    ScheduledCall? pendingFireCheck;

    public bool IsLookedAt => LetsCheckStore;

    public override void OnFrame()
    {
        CheckStoreCollider();
        if (World.Buttons.GetButtonDown("F")) OpenStorePanel();
    }

    void CheckStoreCollider()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            StoreTextUI?.SetActive(false);
            LetsCheckStore = false;
            return;
        }
        if (LookTest.TagOf(hit) == "StorePurchaseCollider")
        {
            LetsCheckStore = true;
            StoreTextUI?.SetActive(true);
        }
    }

    public void OpenStorePanel()
    {
        if (!LetsCheckStore) return;
        // A fire lock still pending from an earlier visit must not end this one early.
        pendingFireCheck?.Cancel();
        pendingFireCheck = null;
        fireCheck = false;
        Clock.TimeScale = 0;
        StorePanel?.SetActive(true);
    }

    /// <summary>The panel's back button: restores time now and firing 0.5 s of game time later (the button hides the panel).</summary>
    public void Back()
    {
        Clock.TimeScale = 1;
        pendingFireCheck?.Cancel();
        pendingFireCheck = Schedule(FirecheckFunction, FireLockAfterBack);
    }

    public void FirecheckFunction() => fireCheck = true;
}
