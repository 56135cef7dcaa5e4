// The store: a counter tagged "StorePurchaseCollider" with StoreManagment, its prompt and its panel of buy buttons on the HUD.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Handles to one built store. The null! fields hold nothing until StoreKit.Build fills them, and
/// it sets all of them before it returns.
/// </summary>
public sealed class StoreParts
{
    public SceneObject Store = null!;
    public StoreManagment Managment = null!;
    public SceneObject Panel = null!;
    public SceneObject Prompt = null!;
    public Button BuyPistol = null!, BuyM4a1 = null!, BuyShotGun = null!, BuyMachineGun = null!, BuyArmour = null!, Refill = null!, Back = null!;
}

/// <summary>
/// Build makes the stand in the world first, then the prompt and panel on the rig's HUD canvas, and
/// last the two behaviours that need both. The materials are static, so a colour changed at run
/// time shows on every store.
/// </summary>
public static class StoreKit
{
    static readonly Material Counter = new("StoreCounter") { Color = new Color(0.2f, 0.35f, 0.55f) };
    static readonly Material Shelf = new("StoreShelf") { Color = new Color(0.3f, 0.25f, 0.2f) };
    static readonly Material Sign = new("StoreSign") { Color = new Color(0.95f, 0.72f, 0.2f), EmissionColor = new Color(0.6f, 0.4f, 0.05f), EmissionEnabled = true };

    /// <summary>Builds the store standing at <paramref name="position"/> (floor level) facing <paramref name="yawDegrees"/>; call inside World.Build.</summary>
    public static StoreParts Build(World w, PlayerRig rig, Vector3 position, float yawDegrees = 0)
    {
        var parts = new StoreParts();
        var store = w.CreateObject("Store", position);
        store.Tag = "StorePurchaseCollider";
        // The pieces are children placed in local space, so turning the root turns the whole stand
        // with its collider.
        store.Transform.Rotation = MathX.AngleAxis(yawDegrees, MathX.Up);
        // The stand's only collider, on the tagged root; the pieces are just meshes. Centre 1.15
        // with height 2.3 makes it reach from the floor up to 2.3.
        store.Add(new BoxCollider { Center = new Vector3(0, 1.15f, 0), Size = new Vector3(2.2f, 2.3f, 0.9f) });
        Piece(w, store.Transform, "Counter", new Vector3(0, 0.6f, 0), new Vector3(2.2f, 1.2f, 0.9f), Counter);
        // Counter in front (local +z faces the customer), shelves and the sign behind it.
        Piece(w, store.Transform, "PostL", new Vector3(-1.0f, 1.6f, -0.35f), new Vector3(0.1f, 0.9f, 0.1f), Counter);
        Piece(w, store.Transform, "PostR", new Vector3(1.0f, 1.6f, -0.35f), new Vector3(0.1f, 0.9f, 0.1f), Counter);
        Piece(w, store.Transform, "Shelves", new Vector3(0, 1.55f, -0.4f), new Vector3(1.9f, 0.7f, 0.08f), Shelf);
        Piece(w, store.Transform, "Sign", new Vector3(0, 2.15f, -0.35f), new Vector3(2.2f, 0.4f, 0.08f), Sign);
        parts.Store = store;

        var canvas = rig.Hud.Canvas.Transform;
        var prompt = HudUi.Box(w, "StoreTextUI", canvas, new Vector2(0.5f, 0.3f), new Vector2(0, -56), new Vector2(520, 48), HudUi.Panel);
        // Keeps the prompt's box from catching pointer clicks meant for controls beneath it.
        prompt.RaycastTarget = false;
        SceneText.Localize(HudUi.Text(w, "Text", prompt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(510, 44), "Press F to open the store", 22), "Store.Prompt");
        prompt.Object.SetActive(false);
        parts.Prompt = prompt.Object;

        var panel = HudUi.Box(w, "StorePanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 470), new Color(0.04f, 0.05f, 0.07f, 0.92f));
        var pt = panel.Transform;
        SceneText.Localize(HudUi.Text(w, "Title", pt, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(600, 50), "STORE", 34, color: HudUi.Accent), "Store.Title");
        // Two columns at x -145 and 145 with 270-wide buttons leave a gap of 290 - 270 = 20; rows
        // 75 apart with 60-high buttons leave 15.
        var size = new Vector2(270, 60);
        // The prices here are label text only: a click passes no amount to the purse, so editing a
        // label does not change what is charged.
        parts.BuyPistol = HudUi.Button(w, "BuyPistol", pt, new Vector2(0.5f, 1), new Vector2(-145, -110), size, "Pistol  200$");
        parts.BuyM4a1 = HudUi.Button(w, "BuyM4a1", pt, new Vector2(0.5f, 1), new Vector2(145, -110), size, "M4a1  600$");
        parts.BuyShotGun = HudUi.Button(w, "BuyShotGun", pt, new Vector2(0.5f, 1), new Vector2(-145, -185), size, "Shotgun  500$");
        parts.BuyMachineGun = HudUi.Button(w, "BuyMachineGun", pt, new Vector2(0.5f, 1), new Vector2(145, -185), size, "Machine gun  1000$");
        parts.BuyArmour = HudUi.Button(w, "BuyArmour", pt, new Vector2(0.5f, 1), new Vector2(-145, -260), size, "Armour  200$");
        parts.Refill = HudUi.Button(w, "Refill", pt, new Vector2(0.5f, 1), new Vector2(145, -260), size, "Ammo refill");
        // Anchored to the panel's bottom edge, unlike the rows above, which hang from the top; a
        // change of panel height moves it relative to them.
        parts.Back = HudUi.Button(w, "Back", pt, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(220, 62), "BACK", new Color(0.6f, 0.2f, 0.15f, 0.9f));
        SceneText.Localize(parts.BuyPistol, "Store.Pistol");
        SceneText.Localize(parts.BuyM4a1, "Store.M4a1");
        SceneText.Localize(parts.BuyShotGun, "Store.ShotGun");
        SceneText.Localize(parts.BuyMachineGun, "Store.MachineGun");
        SceneText.Localize(parts.BuyArmour, "Store.Armour");
        SceneText.Localize(parts.Refill, "Store.Refill");
        SceneText.Localize(parts.Back, "Store.Back");
        // Starts closed, so StoreControls leaves the cursor alone until the panel is opened.
        panel.Object.SetActive(false);
        parts.Panel = panel.Object;

        // Added after the prompt and panel because it is handed both objects.
        parts.Managment = store.Add(new StoreManagment { distance = PlayerRigKit.StandReach, StorePanel = panel.Object, StoreTextUI = prompt.Object });
        // Comes last: its handlers use Parts.Managment, the panel and the buttons, which are all
        // set by now.
        store.Add(new StoreControls { Parts = parts, Rig = rig });
        return parts;
    }

    /// <summary>
    /// Adds a box mesh under the parent, with its centre at pos. Size goes into the local scale, so
    /// a piece 1.2 high at y 0.6 stands on the floor.
    /// </summary>
    static void Piece(World w, Transform parent, string name, Vector3 pos, Vector3 size, Material m)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        o.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = m });
    }
}
