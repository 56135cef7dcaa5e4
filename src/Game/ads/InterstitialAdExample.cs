// Minimal interstitial-advert controller: the entry the player's health calls after a death. The full controller replaces this file.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class InterstitialAdExample : Behaviour
{
    public void ShowAd() { }
}
