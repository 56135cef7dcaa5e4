// What the guns share about a ray hit: the object whose rigid body owns the collider, and placing marks on the surface.
using Ashmore.Engine;

namespace Ashmore.Game;

static class GunHits
{
    /// <summary>Tags of plain level geometry: a hole and an impact, both free-standing.</summary>
    public static bool IsGeometry(string tag) => tag is "Walls" or "Doors" or "Windows" or "Interiors" or "Cyling" or "Floor" or "Pipes" or "Stairs_Ramps" or "Barriers";

    public static bool IsZombiePart(string tag) => tag is "EnemyZombie" or "ZombieHead" or "ZombieLegandHands" or "ZombieSpine";

    /// <summary>The object of the rigid body the collider belongs to, or the collider's own object.</summary>
    public static SceneObject BodyObject(RaycastHit hit) => hit.Object;

    /// <summary>Makes a mark at the hit point looking along the normal; with a parent it rides along with that object.</summary>
    public static SceneObject? Mark(World world, Template? template, RaycastHit hit, SceneObject? parent = null)
    {
        if (template == null) return null;
        var mark = world.Instantiate(template, hit.Point, MathX.LookRotation(hit.Normal));
        if (parent != null) mark.Transform.SetParent(parent.Transform, true);
        return mark;
    }
}
