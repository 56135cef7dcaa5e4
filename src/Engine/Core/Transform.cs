// Parent-child placement of a scene object: local position, rotation and scale, and the world values derived from them.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>
/// Stores local position, rotation and scale as the source of truth and derives world values from
/// them on demand. Setters, including the world-space ones, end up writing local values and calling
/// MarkDirty, which flags the subtree; the next world read calls Refresh, which pulls fresh values
/// from the parent chain. SetParent relinks both sides and then tells the owning object, so that
/// its activity is recomputed. The code relies on one invariant: below a dirty transform,
/// everything is dirty too.
/// </summary>
public enum Space { Self, World }

public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// Kept in the order children were attached; reparenting puts a child last in its new list.
    /// World also removes a destroyed root from here.
    /// </summary>
    internal readonly List<Transform> ChildList = new();

    // World values are cached and recomputed lazily after a change here or in an ancestor.
    bool _dirty = true;
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _lossyScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Reading Version refreshes first, which leaves this transform and its ancestors clean. The
    /// next change above can then travel down and bump the number again.
    /// </summary>
    int _version;

    public SceneObject Object { get; }

    internal Transform(SceneObject owner) => Object = owner;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => ChildList;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int i) => ChildList[i];
    /// <summary>Bumped whenever this transform's world placement may have changed; lets caches (physics) skip work.</summary>
    public int Version { get { Refresh(); return _version; } }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on each write, so repeated turns do not build up length error.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    /// <summary>
    /// Reading rebuilds the angles from the quaternion, so they can differ from those set: a y of
    /// -90 reads back as about 270.
    /// </summary>
    public Vector3 LocalEulerAngles { get => MathX.ToEuler(_localRotation); set => LocalRotation = MathX.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                // The parent's inverse matrix turns the world point into a local one: under an
                // unrotated parent at x = 10 with scale 2, world x = 14 becomes local x = 2.
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // solve for local.
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.Euler(value); }
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }
    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>
    /// Rotation only, so length is kept, whereas TransformPoint also applies scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns by <paramref name="degrees"/> about an axis of this object's own (Self) or of the world.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = MathX.AngleAxis(degrees, axis);
        // The right-hand factor acts first, so q on the right turns about the object's own axes
        // and q on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns by Euler angles in degrees about own axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>
    /// In Self space the delta is rotated but not scaled: (0, 0, 3) moves three world units along
    /// Forward.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void LookAt(Vector3 target) => LookAt(target, MathX.Up);
    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is
        // kept.
        if (d.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(d, up);
    }

    /// <summary>Moves under a new parent; with <paramref name="keepWorld"/> the world placement stays, else the local values stay.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A cycle would make the recursive walks endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot be parented under its own descendant.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before the link changes, because these getters derive from the old parent.
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local 0.5. The field is written
            // directly, hence the explicit MarkDirty; the two setters below then convert through
            // the new parent.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
            Rotation = wr;
            Position = wp;
        }
        else MarkDirty();
        // Comes last because recomputing activity reads the new parent and can run enable and
        // disable callbacks, which should see the finished placement.
        Object.OnParentChanged();
    }

    /// <summary>
    /// With a parent scale near zero the world value is kept, which avoids a division by zero.
    /// </summary>
    static float Div(float a, float b) => float.Abs(b) < 1e-9f ? a : a / b;

    public Transform? Find(string name)
    {
        foreach (var c in ChildList) if (c.Object.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by object name.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child is tested before its own subtree, and that subtree before the next sibling,
        // so a deep match under the first child beats a shallow one under the second.
        foreach (var c in ChildList)
        {
            if (c.Object.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    void MarkDirty()
    {
        // The subtree is already flagged, so going down again would be wasted work; only this
        // version changes.
        if (_dirty) { _version++; return; }
        _dirty = true;
        _version++;
        foreach (var c in ChildList) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, then
        // rotation, then translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading the parent's properties refreshes it first, so the recursion climbs as far
            // as the nearest clean ancestor.
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            // A plain per-axis product: shear from a rotated child under an unevenly scaled parent
            // appears only in the matrix.
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldPosition = _localToWorld.Translation;
        _dirty = false;
    }
}
