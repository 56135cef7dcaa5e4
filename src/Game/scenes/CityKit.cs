// Small builders for the city scene: lit boxes, colliders, lights and interface pieces.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Makes the materials, scene objects and interface pieces that the city level is assembled from.
/// Scene builders create an object in the given world, place it relative to its optional parent and
/// attach its components. Interface builders start from a canvas with a fixed reference size;
/// panels and text both go through one rectangle helper, so anchors and offsets mean the same in
/// each. Nothing is kept here between calls: what a caller needs later it must hold from the return
/// value.
/// </summary>
static class CityKit
{
    public static Material Lit(string name, Color color, Texture? texture = null, Vector2? tiling = null)
    {
        var m = new Material(name) { Color = color };
        // A null texture or tiling leaves the material's own default in place; the two are
        // independent.
        if (texture != null) m.MainTexture = texture;
        if (tiling is { } t) m.Tiling = t;
        return m;
    }

    /// <summary>A surface that gives off its own light: a lamp, a bulb, embers.</summary>
    public static Material Glow(string name, Color color, float strength = 1f)
        => new(name) { Color = color, EmissionColor = color * strength, EmissionEnabled = true };

    /// <summary>A lit-up picture (a sign, a screen): drawn at full brightness whatever the lights.</summary>
    public static Material Backlit(string name, Texture picture, Color? tint = null)
    {
        var m = new Material(name) { Color = tint ?? Color.White, Shader = "Unlit", MainTexture = picture };
        // The same picture fills the main and emission slots, so a later swap has to set both to
        // keep them alike.
        m.SetTexture(Material.EmissionMap, picture);
        return m;
    }

    /// <summary>A drawn box; a solid collider with the given tag unless <paramref name="tag"/> is null.</summary>
    public static SceneObject Box(World w, string name, Vector3 centre, Vector3 size, Material mat, string? tag = "Walls", Transform? parent = null, float yaw = 0)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = centre;
        if (yaw != 0) o.Transform.LocalRotation = MathX.AngleAxis(yaw, MathX.Up);
        // The size lives in the object's scale, and the collider below is given none of its own,
        // so it relies on that scale to match the drawn box.
        o.Transform.LocalScale = size;
        o.Add(new MeshRenderer { Primitive = PrimitiveType.Box, SharedMaterial = mat });
        if (tag != null)
        {
            o.Tag = tag;
            o.Add(new BoxCollider());
        }
        return o;
    }

    /// <summary>Only a shape, no collider.</summary>
    public static SceneObject Shape(World w, string name, PrimitiveType type, Vector3 centre, Vector3 scale, Material mat, Transform? parent = null, Quaternion? rotation = null)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = centre;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        o.Transform.LocalScale = scale;
        // Shadows are switched off here, while Box leaves the renderer's default.
        o.Add(new MeshRenderer { Primitive = type, SharedMaterial = mat, CastShadows = false });
        return o;
    }

    /// <summary>An invisible trigger volume standing on the ground.</summary>
    public static SceneObject Trigger(World w, string name, GroundRect area, float height, string tag = "Untagged", Transform? parent = null)
    {
        var o = w.CreateObject(name, parent);
        // Raised by half its height so the volume's bottom rests at y = 0 of the parent: a height
        // of 3 puts the centre at 1.5.
        o.Transform.LocalPosition = area.Centre(height / 2);
        o.Tag = tag;
        // Unlike Box, the scale stays untouched and the collider carries the full size itself.
        o.Add(new BoxCollider { Size = new Vector3(area.Width, height, area.Depth), IsTrigger = true });
        return o;
    }

    /// <summary>
    /// The position is local to the parent: (0, 2, 0) under a beacon at z 88 lights from (0, 2,
    /// 88).
    /// </summary>
    public static Light PointLight(World w, string name, Vector3 at, Color color, float intensity, float range, Transform? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Add(new Light { Type = LightType.Point, Color = color, Intensity = intensity, Range = range });
    }

    // ---------- interface ----------

    public static SceneObject Canvas(World w, string name, int sortOrder)
    {
        var o = w.CreateObject(name);
        o.Add(new RectTransform());
        o.Add(new Canvas { SortOrder = sortOrder });
        // Interface sizes are written for a 1280 by 720 screen. At 1920 by 1080 both ratios are
        // 1.5, so a panel 600 wide covers 900 pixels.
        o.Add(new CanvasScaler { ScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f });
        return o;
    }

    /// <summary>
    /// The offset runs from the anchor to the pivot, which is the centre unless given. Anchor and
    /// pivot (0, 1) with offset (16, -124) put the top-left corner 16 right of and 124 below the
    /// parent's.
    /// </summary>
    public static RectTransform Rect(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
        => UiKit.Element(parent, name, anchor, pos, size, pivot ?? new Vector2(0.5f, 0.5f));

    public static Image Panel(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Vector2? pivot = null)
    {
        var r = Rect(w, name, parent, anchor, pos, size, pivot);
        // Not a raycast target, so a panel drawn over a button does not take its pointer hits.
        return r.Object.Add(new Image { Color = color, RaycastTarget = false });
    }

    public static Label Text(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        // No pivot is passed, so the box is centred on its offset point; the alignment only moves
        // the words inside it.
        var r = Rect(w, name, parent, anchor, pos, size);
        return r.Object.Add(new Label { Text = text, FontSize = fontSize, Color = color, Alignment = align });
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
