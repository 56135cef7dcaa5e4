// Minimal rewarded-advert controller: the extra-life flag the player's health reads. The full controller replaces this file.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class RewardedAdExample : Behaviour
{
    public bool isGetExtralife;
}
