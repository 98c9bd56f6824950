/*
 * Links scene objects into a tree and converts between local and world space. Only the local
 * position, rotation and scale are authoritative: the world setters solve for a local value
 * against the parent and store it through the local setter, which calls MarkDirty. MarkDirty
 * raises the version and passes the dirty flag down to the children. Reads of the world matrix,
 * position and rotation go through Refresh, which recomputes on demand and brings the ancestors up
 * to date first. SetParent alone changes the links, on both sides.
 */
using System.Numerics;

namespace Tidewake.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world transform
/// derived and cached until something up the hierarchy moves.
/// </summary>
public sealed class Transform
{
    public readonly GameObject gameObject;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();

    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    /// <summary>
    /// Starts true so the first read computes the world values; until then worldMatrix and worldRot
    /// hold nothing usable.
    /// </summary>
    private bool dirty = true;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRot;
    /// <summary>Bumped on every change of the world transform, so readers can cache derived data.</summary>
    public int version { get; private set; }

    internal Transform(GameObject owner) => gameObject = owner;

    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];
    /// <summary>
    /// Hands out the live list, not a copy, so reparenting a child inside a foreach over it makes
    /// the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = UnitRotation(value); MarkDirty(); }
    }

    /// <summary>
    /// A rotation brought to unit length. One that already is keeps its exact bits: normalising again
    /// can move the last bit, and a rotation read from a save must write back the same text.
    /// </summary>
    private static Quaternion UnitRotation(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        // A quaternion of length 1.1 has a squared length of 1.21 and is normalised; one within a
        // millionth of 1 is returned untouched.
        return MathF.Abs(lengthSquared - 1f) <= 1e-6f ? q : Quaternion.Normalize(q);
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRot);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            Matrix4x4.Invert(worldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (parentTransform == null) localPosition = value;
            else localPosition = parentTransform.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            // Refresh builds the world rotation as parent * local, so the local one is
            // inverse(parent) * world. If both parent and value are the same turn, the local
            // rotation comes out as identity.
            if (parentTransform == null) localRotation = value;
            else localRotation = Quaternion.Inverse(parentTransform.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            // Multiplies local scales axis by axis up to the root without touching the cached
            // matrix: 2 under a parent of 3 gives 6.
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>
    /// The order of the two writes does not matter, since position is solved against the parent
    /// alone. Each raises the version.
    /// </summary>
    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Uses the rotation only, so unlike TransformPoint it ignores position and scale and keeps the
    /// vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Turns by Euler degrees, around the object's own axes by default or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        // The right-hand quaternion applies first: q on the left turns around world axes, q on the
        // right around the object's own.
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    /// <summary>Points the forward axis at a world point, keeping the given up direction.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - position;
        // Closer than a millionth of a unit there is no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Sets the parent; by default the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parentTransform) return;
        // The walk starts at newParent itself, so it rejects this transform as well as its
        // descendants, before any link has changed.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("An object cannot be parented under itself.");
        // World values depend on the parent chain, so they must be read before the links change.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            dirty = true;
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: a world scale of 2 under a parent of 4
            // becomes a local 0.5.
            localScale = new Vector3(ws.X / NonZero(ps.X), ws.Y / NonZero(ps.Y), ws.Z / NonZero(ps.Z));
        }
        // Without keepWorld no setter has run, so this call is what invalidates the cached world
        // values here and below.
        MarkDirty();
        gameObject.OnParentChanged();
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    /// <summary>The first descendant with that name, depth first, or null.</summary>
    public Transform? Find(string name)
    {
        // A match deep under the first child wins over a direct second child; this transform's own
        // name is not tested.
        foreach (var c in children)
        {
            if (c.gameObject.name == name) return c;
            var deeper = c.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// Keeps the division in SetParent finite: an axis where the parent's scale is about 0 is
    /// divided by 1.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-8f ? 1f : v;

    private void MarkDirty()
    {
        // While the flag is set, only this version rises and the children are not visited. Reading
        // a child's world values refreshes this transform too, so the next change walks down
        // again.
        if (dirty) { version++; return; }
        dirty = true;
        version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation:
        // x = 1 with scale 2 and offset 5 lands at 7.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform == null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            // Reading the parent's property refreshes it first, recursively up to the root.
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        dirty = false;
    }
}
