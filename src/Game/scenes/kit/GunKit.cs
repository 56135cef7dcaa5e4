// One gun in the player's hands: the holder object with its gun component, animation controller, sounds, flash, model and rig.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Assembles a gun as one holder object under the camera, on which the weapon component, the
/// animation controller, three audio sources and the GunRig sit side by side. Build makes the
/// model, flash and knife first, because the weapon and the rig are handed references to them. The
/// weapon gets the particles and sounds, while GunRig gets the transforms it moves and reads the
/// holder's animation parameters. Sound clips come from a static cache that outlives any single
/// holder. The holder is returned without being switched off, so PlayerRigKit, which builds four of
/// them, picks the active one afterwards.
/// </summary>
public static class GunKit
{
    /// <summary>
    /// The fallback covers the machine gun, whose tag has an underscore and so differs from its
    /// enum name; ToString would not give the same text.
    /// </summary>
    public static string TagOf(GunKind gun) => gun switch
    {
        GunKind.Pistol => "Pistol",
        GunKind.M4a1 => "M4a1",
        GunKind.ShotGun => "ShotGun",
        _ => "Machine_Gun",
    };

    /// <summary>
    /// Keyed by gun and sound name together, so each gun keeps its own version of a sound. Entries
    /// are not removed.
    /// </summary>
    static readonly Dictionary<(GunKind, string), AudioClip> Clips = new();

    /// <summary>The synthesised clip of a gun ("shot", "reload", "hit"); made once and shared.</summary>
    public static AudioClip Clip(GunKind gun, string what)
    {
        // Held during synthesis as well as lookup, so two threads asking for the same clip cannot
        // both make it or change the dictionary at once; the second waits and gets the first one's
        // clip.
        lock (Clips)
        {
            if (Clips.TryGetValue((gun, what), out var c)) return c;
            // Any name other than "shot" or "reload" falls through to the flesh hit, so a misspelt
            // name plays that sound instead of failing, and is cached under the misspelling.
            var samples = what switch
            {
                "shot" => GunSounds.Shot(gun),
                "reload" => GunSounds.Reload(gun),
                _ => GunSounds.FleshHit(gun),
            };
            return Clips[(gun, what)] = new AudioClip($"{gun}.{what}", samples, GunSounds.SampleRate);
        }
    }

    /// <summary>Links a gun needs from the rig: the camera it shoots from, and the HUD objects it shows and hides.</summary>
    public sealed record Links(SceneObject Camera, SceneObject TargetPoint, SceneObject? TargetPointOthers, SceneObject? Scope);

    /// <summary>Builds the holder of <paramref name="gun"/> under the camera, tagged with the gun's tag.</summary>
    public static SceneObject Build(World w, GunKind gun, Links links)
    {
        // Named as tagged: the crosshair looks the pistol and machine gun up by name, the others by tag.
        var holder = w.CreateObject(TagOf(gun), links.Camera.Transform);
        holder.Tag = TagOf(gun);
        holder.Layer = LayerMask.IgnoreRaycast;
        // Has to be on the holder itself, since GunRig fetches it from its own object when it
        // starts and does nothing per frame without it.
        holder.AddComponent<AnimationController>();

        var (model, muzzle) = GunModels.Build(w, gun, holder.Transform);
        model.LocalScale = new Vector3(0.8f);
        var flashObj = w.CreateObject("MuzzleFlash", muzzle);
        var flash = flashObj.Add(new ParticleSystem
        {
            Duration = 0.05f, Looping = false, StartLifetimeMin = 0.03f, StartLifetimeMax = 0.07f,
            StartSpeedMin = 1f, StartSpeedMax = 3f, StartSizeMin = 0.03f, StartSizeMax = gun == GunKind.ShotGun ? 0.09f : 0.06f,
            EndSize = 0.3f, StartColor = new Color(1f, 0.85f, 0.4f), EndColor = new Color(1f, 0.4f, 0.1f, 0),
            Shape = ParticleShape.Cone, ConeAngle = gun == GunKind.ShotGun ? 30 : 15, SimulationSpace = SimulationSpace.Local,
        });
        flash.Bursts.Add(new ParticleBurst(0, gun == GunKind.ShotGun ? 14 : 8));
        var blob = GunModels.FlashBlob(w, muzzle, gun);
        // Null for the M4a1 and machine gun; GunRig then skips its stabbing motion.
        Transform? knife = gun is GunKind.Pistol or GunKind.ShotGun ? GunModels.Knife(w, holder.Transform) : null;

        // Each call adds a separate source to the holder, with its own volume, while the clip
        // behind it is shared through the cache.
        AudioSource Source(string what, float volume) => holder.Add(new AudioSource { Clip = Clip(gun, what), Volume = volume });
        var shot = Source("shot", 0.8f);
        var reload = Source("reload", 0.7f);
        var hit = Source("hit", 0.8f);

        var cam = links.Camera;
        // The weapon classes share no common setup here and spell similar fields differently, so
        // each case wires its own. The pistol's reload sound, for instance, goes into M4a1Reload.
        switch (gun)
        {
            case GunKind.Pistol:
                holder.Add(new Weapon_Pistol
                {
                    gunCamera = cam, flash = flash, bulleteffect = MarkTemplates.Impact, BulletHitPoint = MarkTemplates.BulletHole,
                    BulletHitPointZombies = MarkTemplates.Wound, M4a1Reload = reload, gunfireSound = shot, ZombiegetHit = hit,
                    TargetPoint = links.TargetPoint, RecoilAmountY = 12, RecoilAmountX = 6,
                });
                break;
            case GunKind.M4a1:
                holder.Add(new Weapon_M4
                {
                    gunCamera = cam, flash = flash, bulleteffect = MarkTemplates.Impact, BulletHitPoint = MarkTemplates.BulletHole,
                    BulletHitPointZombies = MarkTemplates.Wound, M4a1Reload = reload, gunfireSound = shot, ZombieGetHit = hit,
                    TargetPoint = links.TargetPoint, RecoilAmountY = 6, RecoilAmountX = 4,
                });
                break;
            case GunKind.ShotGun:
                holder.Add(new Weapon_ShotGun
                {
                    gunCamera = cam, flash = flash, bulleteffect = MarkTemplates.Impact, BulletHitPoint = MarkTemplates.BulletHole,
                    BulletHitPointZombies = MarkTemplates.Wound, ShotGunReload = reload, gunfireSound = shot, zombiegethit = hit,
                    TargetPoint = links.TargetPoint, TargetPointothers = links.TargetPointOthers, RecoilAmountY = 8, RecoilAmountX = 8,
                });
                break;
            // Takes the machine gun, the one case that receives the scope camera from the links.
            default:
                holder.Add(new Weapon_MachineGun
                {
                    gunCamera = cam, flash = flash, bulleteffect = MarkTemplates.Impact, BulletHitPoint = MarkTemplates.BulletHole,
                    BulletHitPointZombies = MarkTemplates.Wound, MachineGunReload = reload, gunfireSound = shot, ZombieGetHit = hit,
                    ScopeCamera = links.Scope, TargetPoint = links.TargetPoint, RecoilAmountY = 5, RecoilAmountX = 5,
                });
                break;
        }

        // Units back and degrees up at full kick. GunRig scales both by a value that drops from 1
        // at 14 per second, so the shotgun's 0.09 and 12 fade out in about 0.07 seconds.
        var (kickBack, kickTilt) = gun switch
        {
            GunKind.Pistol => (0.03f, 6f),
            GunKind.M4a1 => (0.025f, 2.5f),
            GunKind.ShotGun => (0.09f, 12f),
            _ => (0.02f, 1.8f),
        };
        // GunRig blends between the hip and sight positions as the gun is aimed. ReloadDip is the
        // time for one direction: the machine gun takes 0.8 seconds to sink and another 0.8 to
        // come back.
        holder.Add(new GunRig
        {
            Model = model, Knife = knife, MuzzleFlash = blob, KickBack = kickBack, KickTilt = kickTilt,
            HipPosition = gun == GunKind.Pistol ? new Vector3(0.16f, -0.15f, 0.6f) : new Vector3(0.16f, -0.17f, 0.42f),
            SightPosition = gun == GunKind.Pistol ? new Vector3(0, -0.08f, 0.42f) : new Vector3(0, -0.075f, 0.3f),
            ReloadDip = gun == GunKind.MachineGun ? 0.8f : 0.35f,
        });
        return holder;
    }
}
