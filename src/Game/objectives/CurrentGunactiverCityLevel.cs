// Puts the starting gun in the player's hands when the city level begins.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class CurrentGunactiverCityLevel : Behaviour
{
    public SceneObject? CurrentGun;

    public override void OnStart()
    {
        CurrentGun?.SetActive(true);
    }
}
