// What the player looks at: the first hit of a ray from the main camera along its forward axis, within a reach.
using Ashmore.Engine;

namespace Ashmore.Game;

public static class LookTest
{
    /// <summary>Casts from the main camera up to <paramref name="distance"/> units against the default layers; false when nothing is in reach.</summary>
    public static bool Cast(World world, float distance, out RaycastHit hit)
    {
        hit = default;
        var cam = world.MainCamera;
        if (cam == null || !(distance > 0)) return false;
        var t = cam.Transform;
        return world.Physics.Raycast(t.Position, t.Forward, out hit, distance, Physics.DefaultRaycastLayers);
    }

    /// <summary>The tag of the object that owns the hit collider.</summary>
    public static string TagOf(RaycastHit hit) => hit.Collider.Object.Tag;
}
