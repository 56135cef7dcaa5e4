// The combat HUD: the normal and shotgun crosshairs with their named pieces, the hit marker and the four ammunition
// counters with their hints, wired to the player's guns. The player rig calls Build once, inside its world build.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Builds the aiming and ammunition interface under one canvas and hands it back as a Parts record
/// of handles. Build looks up the gun components in the four holders, creates both crosshairs, the
/// hit marker and the four counter panels, and then adds two manager components that refer to the
/// same holders, panels and crosshairs. The finished Parts is remembered per canvas in Built, so
/// later calls return it without creating anything. Only the normal crosshair and the transparent
/// hit marker start active; the shotgun crosshair, the counters and their hints start switched off.
/// </summary>
public static class CombatHudKit
{
    /// <summary>The four gun holders of the player (one active at a time) and the money holder.</summary>
    public sealed record Guns(SceneObject PistolHolder, SceneObject M4a1Holder, SceneObject ShotGunHolder, SceneObject MachineGunHolder, PurchaseGuns Purse);

    /// <summary>
    /// Handles to one built HUD. The same instance goes to each caller that asks for the same
    /// canvas, and its properties can only be set while it is created.
    /// </summary>
    public sealed class Parts
    {
        public required SceneObject NormalCrosshair { get; init; }
        /// <summary>
        /// Starts inactive, so the two crosshairs do not overlap at the start.
        /// </summary>
        public required SceneObject ShotgunCrosshair { get; init; }
        /// <summary>
        /// Active from the start, but its image has zero alpha, so nothing shows until something
        /// raises it.
        /// </summary>
        public required SceneObject HitMarker { get; init; }
        public required SetActiveChecker Checker { get; init; }
        public required CrossHairManagement Management { get; init; }
        /// <summary>
        /// Starts inactive, like the three counters after it.
        /// </summary>
        public required SceneObject PistolCounter { get; init; }
        public required SceneObject M4a1Counter { get; init; }
        public required SceneObject ShotGunCounter { get; init; }
        public required SceneObject MachineGunCounter { get; init; }
    }

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the crosshairs, hit marker and counters on the rig's HUD canvas, for its guns. Call inside <c>World.Build</c>.</summary>
    public static Parts Build(PlayerRig rig)
        => Build(rig.Hud.Canvas, new Guns(rig.PistolHolder, rig.M4a1Holder, rig.ShotGunHolder, rig.MachineGunHolder, rig.Purse));

    /// <summary>Builds the crosshairs, hit marker and counters under <paramref name="canvas"/>. Call inside <c>World.Build</c>.</summary>
    public static Parts Build(SceneObject canvas, Guns guns)
    {
        // A second call for the same canvas gets the first HUD rather than a second set of crosshairs.
        if (Built.TryGetValue(canvas, out var built)) return built;
        var world = canvas.World;
        var root = canvas.Transform;

        // The crosshairs and marker are made first because the managers further down take
        // references to them. All are direct children of the canvas.
        var normal = NormalCrosshair(world, root);
        var shotgun = ShotgunCrosshair(world, root);
        var marker = HitMarker(world, root);

        // Only one holder is active at a time, so the search must include inactive objects.
        // Without that, the guns of the three holders that are switched off would not be found and
        // their counters would have no weapon to read.
        var pistolGun = guns.PistolHolder.GetComponentInChildren<Weapon_Pistol>(includeInactive: true);
        var m4Gun = guns.M4a1Holder.GetComponentInChildren<Weapon_M4>(includeInactive: true);
        var shotGun = guns.ShotGunHolder.GetComponentInChildren<Weapon_ShotGun>(includeInactive: true);
        var mgGun = guns.MachineGunHolder.GetComponentInChildren<Weapon_MachineGun>(includeInactive: true);

        var pistolUi = Counter(world, root, "PistolBulletCounterUI", "Pistol", out var pc);
        // The component sits on the same panel that it receives as its counter object, so
        // switching the panel off also switches off the object that carries the component. The
        // next three counters follow the same pattern with their own gun, holder and labels; a
        // mixed-up holder would still compile, since all holders have one type.
        pistolUi.Add(new UI_PistolBulletHolder
        {
            PistolBulletCount = pc.count, LowAmmoText = pc.low, WatchAdGetMoneyText = pc.advert, GetFromAmmoBoxText = pc.box,
            weapon_Pistol = pistolGun, purchaseGuns = guns.Purse, Pistol = guns.PistolHolder, PistolBulletCounterUI = pistolUi,
        });
        var m4Ui = Counter(world, root, "M4a1BulletCounterUI", "M4A1", out var mc);
        m4Ui.Add(new UI_BulletHolderManager
        {
            M4a1BulletCount = mc.count, LowAmmoText = mc.low, WatchAdGetMoneyText = mc.advert, GetFromAmmoBoxText = mc.box,
            weapon_M4 = m4Gun, purchaseGuns = guns.Purse, M4a1 = guns.M4a1Holder, M4a1BulletCounterUI = m4Ui,
        });
        var shotUi = Counter(world, root, "ShotGunBulletCounterUI", "Shotgun", out var sc);
        shotUi.Add(new Ui_ShotgunBulletHCounter
        {
            ShotGunBulletCount = sc.count, LowAmmoText = sc.low, WatchAdGetMoneyText = sc.advert, GetFromAmmoBoxText = sc.box,
            weapon_ShotGun = shotGun, purchaseGuns = guns.Purse, ShotGun = guns.ShotGunHolder, ShotGunBulletCounterUI = shotUi,
        });
        var mgUi = Counter(world, root, "MachineGunBulletCounterUI", "Machine gun", out var gc);
        mgUi.Add(new Ui_MachineGunCounter
        {
            MachineGunBulletCount = gc.count, LowAmmoText = gc.low, WatchAdGetMoneyText = gc.advert, GetFromAmmoBoxText = gc.box,
            weapon_MachineGun = mgGun, purchaseGuns = guns.Purse, MachineGun = guns.MachineGunHolder, MachineGunBulletCounterUI = mgUi,
        });
        // Panels are switched off only after each has its component and references. A further
        // gun's counter has to be added to this array as well, or it would be visible from the
        // start.
        foreach (var ui in new[] { pistolUi, m4Ui, shotUi, mgUi }) ui.SetActive(false);

        // The managers get an object of their own, beside the panels and crosshairs and not on any
        // of them, so switching those on or off leaves the managers active.
        var managers = world.CreateObject("CrosshairManagers", root);
        var checker = managers.Add(new SetActiveChecker
        {
            Pistol = guns.PistolHolder, M4a1 = guns.M4a1Holder, ShotGun = guns.ShotGunHolder, MachineGun = guns.MachineGunHolder,
            PistolBulletUI = pistolUi, M4a1BulletUI = m4Ui, ShotGunBulletUI = shotUi, MachineGunBulletUI = mgUi,
            ShotGunTargetUI = shotgun, NormalTargetUI = normal,
        });
        // Takes the same two crosshairs and four holders as the checker above. When a holder or
        // crosshair is added or swapped, both initialisers must change together.
        var management = managers.Add(new CrossHairManagement
        {
            shotgun = guns.ShotGunHolder, masingun = guns.MachineGunHolder, pistol = guns.PistolHolder, assult = guns.M4a1Holder,
            crosshair = normal, crosshairShotgun = shotgun,
        });

        var parts = new Parts
        {
            NormalCrosshair = normal, ShotgunCrosshair = shotgun, HitMarker = marker, Checker = checker, Management = management,
            PistolCounter = pistolUi, M4a1Counter = m4Ui, ShotGunCounter = shotUi, MachineGunCounter = mgUi,
        };
        // Stored last, so an exception halfway through leaves no half-built HUD behind. Add throws
        // on a key that is already present, which the lookup at the top of the method prevents.
        Built.Add(canvas, parts);
        return parts;
    }

    /// <summary>
    /// Finished HUDs by canvas, compared by reference. The table holds its keys weakly, so an entry
    /// does not keep a discarded canvas alive, even though the Parts stored with it leads back to
    /// objects on that canvas. The guns are not part of the key: a repeated call returns the HUD
    /// wired to the guns of the first call.
    /// </summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SceneObject, Parts> Built = new();

    // Four strokes that hang inward from the edges of a rectangle that CrossHairQor widens, and a centre dot.
    static SceneObject NormalCrosshair(World world, Transform root)
    {
        // The rectangle's size, restingSize and currentSize are all 36 and must agree, or the
        // crosshair would start at a size other than its resting one.
        var rt = HudPieces.Rect(world, "Crosshair", root, Centre, Centre, Vector2.Zero, new Vector2(36, 36));
        rt.Object.Add(new CrossHairQor { restingSize = 36, maxSize = 72, speed = 10, currentSize = 36 });
        // Anchor and pivot are the same edge point, so a stroke follows its edge as the rectangle
        // grows. At 36 the edge is 18 from the centre and the 12-long stroke ends 6 from it; at 72
        // the edge is at 36 and the stroke ends at 24.
        Piece(world, rt, "UP", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(3, 12));
        Piece(world, rt, "Down", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(3, 12));
        Piece(world, rt, "Right", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(12, 3));
        Piece(world, rt, "Left", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 3));
        // Anchored to the centre, so the dot stays put while the strokes move apart.
        Piece(world, rt, "Middle", Centre, Centre, new Vector2(4, 4));
        return rt.Object;
    }

    // The shotgun's wider reticle: four corner marks around the spread and a larger dot.
    static SceneObject ShotgunCrosshair(World world, Transform root)
    {
        // With 14-wide marks in the corners, the clear space between two neighbours is 70 - 28 =
        // 42 at rest and 110 - 28 = 82 at full spread.
        var rt = HudPieces.Rect(world, "CrosshairShotGun", root, Centre, Centre, Vector2.Zero, new Vector2(70, 70));
        rt.Object.Add(new CrossHairQor { restingSize = 70, maxSize = 110, speed = 8, currentSize = 70 });
        Piece(world, rt, "MiddleShotGun", Centre, Centre, new Vector2(6, 6));
        Corner(world, rt, "UPLeft", new Vector2(0, 1));
        Corner(world, rt, "UP Right", new Vector2(1, 1));
        Corner(world, rt, "Down Right", new Vector2(1, 0));
        Corner(world, rt, "Down Left", new Vector2(0, 0));
        rt.Object.SetActive(false);
        return rt.Object;
    }

    static void Piece(World world, RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size)
        => HudPieces.Image(HudPieces.Rect(world, name, parent.Transform, anchor, pivot, Vector2.Zero, size), Color.White);

    /// <summary>
    /// One vector serves as anchor, pivot and texture direction, so a mark's place and shape cannot
    /// disagree. It must be a true corner, with each coordinate 0 or 1.
    /// </summary>
    static void Corner(World world, RectTransform parent, string name, Vector2 corner)
    {
        var rt = HudPieces.Rect(world, name, parent.Transform, corner, corner, Vector2.Zero, new Vector2(14, 14));
        rt.Object.Add(new Image { Color = Color.White, RaycastTarget = false, Texture = CornerTexture(corner) });
    }

    // An L-shaped bracket opening toward the centre.
    static Texture2D CornerTexture(Vector2 corner)
    {
        // A 14-pixel square with bars 3 pixels thick, the same size as the rectangle that Corner
        // gives it.
        const int n = 14, w = 3;
        var tex = new Texture2D(n, n) { Name = "crosshair-corner", FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        tex.Fill(Color.Clear);
        for (int i = 0; i < n; i++)
            for (int k = 0; k < w; k++)
            {
                // A coordinate of 1 counts inward from the far side, 0 from the near side. For the
                // lower right corner (1, 0), k = 0, 1, 2 gives x = 13, 12, 11 and y = 0, 1, 2: a
                // vertical bar on the right and a horizontal one along the bottom.
                int x = corner.X > 0.5f ? n - 1 - k : k;
                int y = corner.Y > 0.5f ? n - 1 - k : k;
                tex.SetPixel(x, i, Color.White);
                tex.SetPixel(i, y, Color.White);
            }
        tex.Apply();
        return tex;
    }

    // The hit marker: a white X that the guns' "isBulletHitCrosshair" trigger flashes. A simpler marker the canvas may
    // already hold is switched off and renamed, so the guns find this one.
    static SceneObject HitMarker(World world, Transform root)
    {
        // The search has to run before the new marker is created, as that one takes the same name
        // and could be found instead.
        var older = root.FindDeep("BulletHitCrossHair")?.Object;
        if (older != null)
        {
            older.Name = "BulletHitCrossHair (replaced)";
            older.SetActive(false);
        }
        var rt = HudPieces.Rect(world, "BulletHitCrossHair", root, Centre, Centre, Vector2.Zero, new Vector2(30, 30));
        rt.Object.Add(new Image { Color = Color.White.WithAlpha(0), RaycastTarget = false, Texture = CrossTexture() });
        rt.Object.AddComponent<AnimationController>();
        rt.Object.Add(new BulletHitCrossHair { restingSize = 30, maxSize = 46, speed = 10, currentSize = 30 });
        rt.Object.AddComponent<BulletHitCrosshairColor>();
        rt.Object.AddComponent<HitMarkerFlash>();
        return rt.Object;
    }

    /// <summary>
    /// With n = 32 the gap covers i = 11 to 21, so strokes are drawn for 0 to 10 and 22 to 31. Each
    /// row gets three pixels around both diagonals, one rising and one falling.
    /// </summary>
    static Texture2D CrossTexture()
    {
        const int n = 32;
        var tex = new Texture2D(n, n) { Name = "hit-marker", WrapMode = WrapMode.Clamp };
        tex.Fill(Color.Clear);
        for (int i = 0; i < n; i++)
        {
            // Two diagonals with a gap in the middle, so the crosshair stays visible through it.
            if (Math.Abs(i - n / 2) < 6) continue;
            for (int k = -1; k <= 1; k++)
            {
                tex.SetPixel(i + k, i, Color.White);
                tex.SetPixel(i + k, n - 1 - i, Color.White);
            }
        }
        tex.Apply();
        return tex;
    }

    // A counter panel at the bottom centre, between the controls: "magazine/reserve" in large type, the gun's name and three hint lines above.
    static SceneObject Counter(World world, Transform root, string name, string gunName, out (Label count, Label low, Label advert, Label box) labels)
    {
        var bottom = new Vector2(0.5f, 0);
        // The rows stack upward from the panel's bottom edge: count 0 to 50, gun name 50 to 74,
        // then hints at 76, 100 and 124, each 24 high. The last ends at 148, just inside the
        // panel's 150, so another row needs a taller panel.
        var rt = HudPieces.Rect(world, name, root, bottom, bottom, new Vector2(0, 16), new Vector2(280, 150));
        var gunRt = HudPieces.Rect(world, "GunName", rt.Transform, bottom, bottom, new Vector2(0, 50), new Vector2(280, 24));
        HudPieces.Label(gunRt, gunName, 18, new Color(1, 1, 1, 0.8f));
        var countRt = HudPieces.Rect(world, "BulletCount", rt.Transform, bottom, bottom, Vector2.Zero, new Vector2(280, 50));
        var count = HudPieces.Label(countRt, "0/0", 40, Color.White, TextAlign.MiddleCenter, FontStyle.Bold);
        var low = Hint(world, rt, "LowAmmoText", 76, "Low ammo", new Color(1f, 0.35f, 0.2f, 1));
        var box = Hint(world, rt, "GetFromAmmoBoxText", 100, "Buy ammo at the ammo box", new Color(1f, 0.85f, 0.3f, 1));
        var advert = Hint(world, rt, "WatchAdGetMoneyText", 124, "Watch an advert for money", new Color(0.5f, 0.85f, 1f, 1));
        // The tuple is positional and its last three items are all labels, so a swap would compile
        // and show the wrong hint. The advert comes before the box here, though it is created
        // after it.
        labels = (count, low, advert, box);
        return rt.Object;
    }

    /// <summary>
    /// Returns the label while its object is switched off, so setting the text alone shows nothing;
    /// the object must be activated too.
    /// </summary>
    static Label Hint(World world, RectTransform parent, string name, float y, string text, Color color)
    {
        var bottom = new Vector2(0.5f, 0);
        var rt = HudPieces.Rect(world, name, parent.Transform, bottom, bottom, new Vector2(0, y), new Vector2(280, 24));
        var label = HudPieces.Label(rt, text, 18, color, TextAlign.MiddleCenter, FontStyle.Bold);
        rt.Object.SetActive(false);
        return label;
    }
}
