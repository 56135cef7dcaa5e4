// A gun stand: a table tagged "PurchaseCollider_…" with a model of its gun on top, looked at and bought with "F".
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class GunStandKit
{
    static readonly Material Table = new("GunStand") { Color = new Color(0.32f, 0.27f, 0.22f) };
    static readonly Material[] Plates =
    {
        new("StandPistol") { Color = new Color(0.75f, 0.75f, 0.78f), EmissionColor = new Color(0.25f, 0.25f, 0.28f), EmissionEnabled = true },
        new("StandM4a1") { Color = new Color(0.45f, 0.75f, 0.35f), EmissionColor = new Color(0.1f, 0.3f, 0.08f), EmissionEnabled = true },
        new("StandShotGun") { Color = new Color(0.85f, 0.45f, 0.2f), EmissionColor = new Color(0.35f, 0.12f, 0.02f), EmissionEnabled = true },
        new("StandMachineGun") { Color = new Color(0.8f, 0.2f, 0.2f), EmissionColor = new Color(0.35f, 0.04f, 0.04f), EmissionEnabled = true },
    };

    public static string StandTag(GunKind gun) => gun switch
    {
        GunKind.Pistol => "PurchaseCollider_Pistol",
        GunKind.M4a1 => "PurchaseCollider_M4a1",
        GunKind.ShotGun => "PurchaseCollider_ShotGun",
        _ => "PurchaseCollider_MachineGun",
    };

    /// <summary>Builds the stand at floor <paramref name="position"/>; call inside World.Build.</summary>
    public static SceneObject Build(World w, GunKind gun, Vector3 position, float yawDegrees = 0)
    {
        var stand = w.CreateObject(gun + "Stand", position);
        stand.Tag = StandTag(gun);
        stand.Transform.Rotation = MathX.AngleAxis(yawDegrees, MathX.Up);
        // The collider takes in the rack board behind the table, so the stand is found when looked at straight on.
        stand.Add(new BoxCollider { Center = new Vector3(0, 0.95f, 0), Size = new Vector3(1.1f, 1.9f, 0.7f) });
        var top = w.CreateObject("Table", stand.Transform);
        top.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        top.Transform.LocalScale = new Vector3(1.1f, 1f, 0.7f);
        top.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = Table });
        var plate = w.CreateObject("Plate", stand.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 1.02f, 0);
        plate.Transform.LocalScale = new Vector3(1.0f, 0.04f, 0.6f);
        plate.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = Plates[(int)gun] });
        var board = w.CreateObject("Board", stand.Transform);
        board.Transform.LocalPosition = new Vector3(0, 1.45f, -0.3f);
        board.Transform.LocalScale = new Vector3(1.1f, 0.9f, 0.08f);
        board.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = Plates[(int)gun] });

        // The gun lies on the plate, turned sideways, at twice its size so it reads from a distance.
        var display = w.CreateObject("Display", stand.Transform);
        display.Transform.LocalPosition = new Vector3(0, 1.12f, 0);
        display.Transform.LocalRotation = MathX.Euler(0, 90, 90);
        display.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        GunModels.Build(w, gun, display.Transform);
        return stand;
    }
}
