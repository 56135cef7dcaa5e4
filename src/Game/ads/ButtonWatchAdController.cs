// The watch-advert-for-money button's 60 s cooldown, counted in game time so a pause freezes it.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ButtonWatchAdController : Behaviour
{
    const float Cooldown = 60;   // seconds of game time

    public bool isPressed;
    public Button? WatchAdsButton;
    public Label? ButtonActiveText;
    public float timer = Cooldown;

    public override void OnStart()
    {
        if (WatchAdsButton != null) WatchAdsButton.Interactable = true;
        SetText("(Active)");
    }

    public override void OnFrame()
    {
        if (!isPressed) return;
        if (timer > 0)
        {
            timer -= Clock.DeltaTime;
            SetText(CountdownText(timer));
        }
        else
        {
            timer = Cooldown;
            if (WatchAdsButton != null) WatchAdsButton.Interactable = true;
            isPressed = false;
            SetText("(Active)");
        }
    }

    /// <summary>Bound to the watch-advert button, beside the rewarded controller's bindings.</summary>
    public void ButtonPressed()
    {
        isPressed = true;
        if (WatchAdsButton != null) WatchAdsButton.Interactable = false;
        SetText(CountdownText(timer));
    }

    public void ButtonInteractable() { }

    static string CountdownText(float t) => "(Active in: " + (int)t + "s)\n[Gameplay Time]";

    void SetText(string text)
    {
        if (ButtonActiveText != null) ButtonActiveText.Text = text;
    }
}
