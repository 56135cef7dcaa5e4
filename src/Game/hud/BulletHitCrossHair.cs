// The hit marker: applies its current size to its HUD element every frame (its animation changes the size).
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class BulletHitCrossHair : Behaviour
{
    RectTransform? crosshair;
    public float restingSize;
    public float maxSize;
    public float speed;
    /// <summary>Size of the marker, in canvas units; driven by the marker's animation.</summary>
    public float currentSize;

    public override void OnStart() => crosshair = GetComponent<RectTransform>();

    public override void OnFrame()
    {
        if (crosshair != null) crosshair.Size = new Vector2(currentSize, currentSize);
    }
}
