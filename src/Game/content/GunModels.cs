// Gun and knife models made of primitives, each gun with its own shape and colours; the muzzle point is returned for the flash.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Assembles gun models, a knife and a muzzle flash from scaled primitives. Build picks a parts
/// list by GunKind, hangs each part from one unscaled root through Part, and gets the muzzle
/// transform from Point. FlashBlob takes that muzzle as its parent, so Build has to run first. In
/// model space +Z runs towards the muzzle, +Y is up, and stocks and grips sit at negative Z. The
/// materials are static and shared by the models, so recolouring one at run time would not stay
/// within a single gun.
/// </summary>
public static class GunModels
{
    static readonly Material Steel = new("GunSteel") { Color = new Color(0.16f, 0.17f, 0.19f) };
    static readonly Material Blued = new("GunBlued") { Color = new Color(0.1f, 0.11f, 0.14f) };
    static readonly Material Polymer = new("GunPolymer") { Color = new Color(0.07f, 0.07f, 0.07f) };
    static readonly Material Olive = new("GunOlive") { Color = new Color(0.27f, 0.3f, 0.19f) };
    static readonly Material Tan = new("GunTan") { Color = new Color(0.55f, 0.46f, 0.32f) };
    static readonly Material Wood = new("GunWood") { Color = new Color(0.42f, 0.24f, 0.12f) };
    static readonly Material Brass = new("GunBrass") { Color = new Color(0.7f, 0.55f, 0.22f) };
    static readonly Material Blade = new("KnifeBlade") { Color = new Color(0.75f, 0.77f, 0.8f) };
    /// <summary>
    /// Unlit and emissive, so the flash keeps its brightness in dark places instead of depending on
    /// the scene's lights.
    /// </summary>
    static readonly Material Flash = new("MuzzleFlash") { Color = new Color(1f, 0.8f, 0.35f), EmissionColor = new Color(1f, 0.7f, 0.25f), EmissionEnabled = true, Shader = "Unlit" };

    /// <summary>Builds the model under <paramref name="parent"/>; returns the model root and the muzzle point (its forward is the barrel's).</summary>
    public static (Transform model, Transform muzzle) Build(World w, GunKind gun, Transform parent)
    {
        // The root keeps its default scale; only the leaf parts are scaled, so one part's size
        // never distorts another or the muzzle.
        var root = w.CreateObject(gun + "Model", parent);
        var t = root.Transform;
        Transform muzzle;
        switch (gun)
        {
            case GunKind.Pistol:
                Part(w, t, "Slide", PrimitiveType.Box, new(0, 0.03f, 0.02f), new(0.045f, 0.05f, 0.2f), Steel);
                Part(w, t, "Frame", PrimitiveType.Box, new(0, -0.005f, 0.01f), new(0.04f, 0.03f, 0.17f), Polymer);
                Part(w, t, "Grip", PrimitiveType.Box, new(0, -0.07f, -0.055f), new(0.038f, 0.12f, 0.055f), Polymer, new(-15, 0, 0));
                Part(w, t, "Guard", PrimitiveType.Box, new(0, -0.035f, 0.02f), new(0.012f, 0.03f, 0.05f), Polymer);
                Part(w, t, "Sight", PrimitiveType.Box, new(0, 0.06f, 0.1f), new(0.01f, 0.012f, 0.01f), Brass);
                // Level with the slide's centre (y 0.03) and just ahead of it. The muzzle is
                // placed by hand for each gun, so moving or lengthening a slide or barrel means
                // moving this point too.
                muzzle = Point(w, t, new(0, 0.03f, 0.125f));
                break;
            case GunKind.M4a1:
                Part(w, t, "Receiver", PrimitiveType.Box, new(0, 0, 0), new(0.055f, 0.08f, 0.32f), Polymer);
                Part(w, t, "Handguard", PrimitiveType.Box, new(0, 0.005f, 0.27f), new(0.06f, 0.06f, 0.22f), Tan);
                // Barrels are cylinders whose length is the Y scale; the 90 degree turn about X
                // lays that length along Z.
                Part(w, t, "Barrel", PrimitiveType.Cylinder, new(0, 0.005f, 0.46f), new(0.018f, 0.1f, 0.018f), Steel, new(90, 0, 0));
                Part(w, t, "Magazine", PrimitiveType.Box, new(0, -0.1f, 0.06f), new(0.03f, 0.14f, 0.06f), Polymer, new(12, 0, 0));
                Part(w, t, "Grip", PrimitiveType.Box, new(0, -0.08f, -0.07f), new(0.035f, 0.1f, 0.045f), Polymer, new(-18, 0, 0));
                Part(w, t, "Stock", PrimitiveType.Box, new(0, -0.015f, -0.26f), new(0.045f, 0.07f, 0.2f), Tan);
                Part(w, t, "Carry", PrimitiveType.Box, new(0, 0.065f, 0.02f), new(0.02f, 0.03f, 0.16f), Polymer);
                // Shares the barrel's y of 0.005, so the flash sits on the barrel's axis.
                muzzle = Point(w, t, new(0, 0.005f, 0.57f));
                break;
            case GunKind.ShotGun:
                Part(w, t, "Receiver", PrimitiveType.Box, new(0, 0, 0), new(0.055f, 0.075f, 0.22f), Blued);
                Part(w, t, "Barrel", PrimitiveType.Cylinder, new(0, 0.02f, 0.33f), new(0.028f, 0.24f, 0.028f), Blued, new(90, 0, 0));
                Part(w, t, "Tube", PrimitiveType.Cylinder, new(0, -0.015f, 0.28f), new(0.024f, 0.18f, 0.024f), Blued, new(90, 0, 0));
                Part(w, t, "Pump", PrimitiveType.Box, new(0, -0.02f, 0.25f), new(0.05f, 0.045f, 0.14f), Wood);
                Part(w, t, "Stock", PrimitiveType.Box, new(0, -0.04f, -0.24f), new(0.05f, 0.085f, 0.28f), Wood, new(-8, 0, 0));
                Part(w, t, "Bead", PrimitiveType.Sphere, new(0, 0.04f, 0.56f), new(0.01f, 0.01f, 0.01f), Brass);
                // Follows the barrel at y 0.02, not the tube below it at -0.015.
                muzzle = Point(w, t, new(0, 0.02f, 0.58f));
                break;
            // MachineGun lands here, and so would any kind added to GunKind without a case of its
            // own.
            default:
                Part(w, t, "Body", PrimitiveType.Box, new(0, 0, 0), new(0.08f, 0.1f, 0.36f), Olive);
                Part(w, t, "Shroud", PrimitiveType.Cylinder, new(0, 0.01f, 0.34f), new(0.05f, 0.16f, 0.05f), Steel, new(90, 0, 0));
                Part(w, t, "Barrel", PrimitiveType.Cylinder, new(0, 0.01f, 0.55f), new(0.024f, 0.1f, 0.024f), Blued, new(90, 0, 0));
                // The ammunition box and belt are offset in X, which makes this the one model that
                // is not symmetrical about its centre line.
                Part(w, t, "Box", PrimitiveType.Box, new(0.06f, -0.07f, 0.04f), new(0.07f, 0.1f, 0.12f), Olive);
                Part(w, t, "Belt", PrimitiveType.Box, new(0.03f, -0.02f, 0.04f), new(0.03f, 0.015f, 0.1f), Brass);
                Part(w, t, "Grip", PrimitiveType.Box, new(0, -0.09f, -0.08f), new(0.04f, 0.1f, 0.05f), Polymer, new(-15, 0, 0));
                Part(w, t, "Stock", PrimitiveType.Box, new(0, -0.02f, -0.28f), new(0.06f, 0.09f, 0.2f), Polymer);
                // The bipod legs mirror each other: opposite X and opposite roll about Z, with the
                // same 20 degree pitch. Change them as a pair.
                Part(w, t, "BipodL", PrimitiveType.Box, new(-0.03f, -0.08f, 0.42f), new(0.01f, 0.12f, 0.01f), Steel, new(20, 0, 10));
                Part(w, t, "BipodR", PrimitiveType.Box, new(0.03f, -0.08f, 0.42f), new(0.01f, 0.12f, 0.01f), Steel, new(20, 0, -10));
                muzzle = Point(w, t, new(0, 0.01f, 0.66f));
                break;
        }
        return (t, muzzle);
    }

    /// <summary>A bright cone-ish blob at the muzzle, shown for a moment on each shot.</summary>
    public static SceneObject FlashBlob(World w, Transform muzzle, GunKind gun)
    {
        // M4a1 takes the fallback of 0.08.
        float s = gun switch { GunKind.ShotGun => 0.11f, GunKind.MachineGun => 0.1f, GunKind.Pistol => 0.06f, _ => 0.08f };
        // The sphere is stretched 1.8 times along the barrel and pushed forward by 0.6 of its
        // size, so most of it lies ahead of the muzzle. For the pistol, s = 0.06 gives a centre
        // 0.036 ahead and a Z scale of 0.108.
        var o = Part(w, muzzle, "FlashBlob", PrimitiveType.Sphere, new(0, 0, s * 0.6f), new(s, s, s * 1.8f), Flash);
        o.Get().CastShadows = false;
        // Nothing here limits how long the blob shows; the caller owns the object and has to hide
        // or remove it.
        return o.Obj;
    }

    /// <summary>A combat knife, held off to the left.</summary>
    public static Transform Knife(World w, Transform parent)
    {
        // The origin is at the guard, with the handle behind it and the blade along +Z. No offset
        // is set on the root, so the hand position has to come from the parent or the caller.
        var root = w.CreateObject("Knife", parent);
        Part(w, root.Transform, "Handle", PrimitiveType.Box, new(0, 0, -0.05f), new(0.025f, 0.03f, 0.1f), Polymer);
        Part(w, root.Transform, "Guard", PrimitiveType.Box, new(0, 0, 0.0f), new(0.05f, 0.012f, 0.01f), Steel);
        Part(w, root.Transform, "Blade", PrimitiveType.Box, new(0, 0.004f, 0.08f), new(0.006f, 0.028f, 0.16f), Blade);
        return root.Transform;
    }

    /// <summary>
    /// Wraps a finished part so that a caller can reach its renderer. The null-forgiving lookup in
    /// Get holds because Part adds a MeshRenderer before it creates a Made.
    /// </summary>
    readonly record struct Made(SceneObject Obj)
    {
        public MeshRenderer Get() => Obj.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Creates one leaf object, with size used as local scale and euler in degrees; leaving euler
    /// out means no rotation. The IgnoreRaycast layer keeps the model out of raycasts that skip
    /// that layer.
    /// </summary>
    static Made Part(World w, Transform parent, string name, PrimitiveType shape, Vector3 pos, Vector3 size, Material m, Vector3 euler = default)
    {
        var o = w.CreateObject(name, parent);
        o.Layer = LayerMask.IgnoreRaycast;
        o.Transform.LocalPosition = pos;
        o.Transform.LocalRotation = MathX.Euler(euler);
        o.Transform.LocalScale = size;
        o.Add(new MeshRenderer { Primitive = shape, SharedMaterial = m, CastShadows = false });
        return new Made(o);
    }

    /// <summary>
    /// An empty transform with no rotation or scale of its own, so its forward is the model's +Z
    /// and the sizes in FlashBlob are not distorted.
    /// </summary>
    static Transform Point(World w, Transform parent, Vector3 pos)
    {
        var o = w.CreateObject("Muzzle", parent);
        o.Transform.LocalPosition = pos;
        return o.Transform;
    }
}
