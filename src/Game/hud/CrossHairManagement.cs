// Switches between the normal and the shotgun crosshair with the gun in hand, and hides both on request.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class CrossHairManagement : Behaviour
{
    // Scene data: the four gun holders and the two crosshairs.
    internal SceneObject? shotgun;
    internal SceneObject? masingun;
    internal SceneObject? pistol;
    internal SceneObject? assult;
    internal SceneObject? crosshair;
    internal SceneObject? crosshairShotgun;
    bool isPressed;

    public bool IsPressed => isPressed;

    static bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public override void OnStart()
    {
        if (Active(pistol) || Active(masingun) || Active(assult)) Show(normal: true);
        else if (Active(shotgun)) Show(normal: false);
    }

    public override void OnFrame()
    {
        if (isPressed)
        {
            crosshair?.SetActive(false);
            crosshairShotgun?.SetActive(false);
        }
        else if (Active(pistol) || Active(masingun) || Active(assult)) Show(normal: true);
        else if (Active(shotgun)) Show(normal: false);
    }

    void Show(bool normal)
    {
        crosshair?.SetActive(normal);
        crosshairShotgun?.SetActive(!normal);
    }

    /// <summary>Bound to a HUD button: hides both crosshairs until pressed again.</summary>
    public void Press() => isPressed = !isPressed;
}
