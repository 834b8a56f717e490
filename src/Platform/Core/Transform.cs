/*
 * Keeps a scene object's place in a tree and converts points, directions and rotations between its
 * local space and the world. Position, rotation and scale are stored local to the parent; world
 * values are worked out on each read by climbing to the root, and world setters turn their value
 * into a local one first. Writes to the local values end in Changed, which raises Version and
 * tells the physics world if static colliders hang below. SetParent and DetachForDestroy edit the
 * tree, keeping Parent, the children lists and the collider counts of the ancestors in step.
 */
using System.Numerics;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Platform.Core;

public enum Space
{
    Self,
    World,
}

/// <summary>Position, rotation and scale of a scene object, local to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Static colliders on this transform and under it: only a move of one of these reaches the physics world.
    private int staticColliders;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Counts every change, so the physics world can tell when a body was moved by hand.</summary>
    public int Version { get; private set; }

    /// <summary>Waiting for the physics world to place the static colliders under it.</summary>
    internal bool MoveQueued { get; set; }

    internal bool HoldsStaticColliders => staticColliders > 0;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalised on every write, because products of rotations, as in Rotate, drift from
            // unit length through rounding.
            localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor of a quaternion product acts first: the local turn, then the
        // parent's.
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so it is not an exact world scale when
    /// a turned child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world: scale, then rotate, then move.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first and the
            // parent's matrix goes on the right.
            Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // With position 1, scale 2 and no rotation on an axis, local 3 becomes 1 + 3 · 2 = 7 in
        // the parent's space.
        Vector3 p = localPosition + Vector3.Transform(local * localScale, localRotation);
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse: the ancestors from the root down, then this move, rotation
    /// and scale. An axis with zero scale gives 0.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent == null ? world : Parent.InverseTransformPoint(world);
        Vector3 unrotated = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(unrotated.X, localScale.X), Div(unrotated.Y, localScale.Y), Div(unrotated.Z, localScale.Z));
    }

    /// <summary>
    /// Rotation only: position and scale play no part, so the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Self turns the offset by the rotation but does not scale it, so the distance is in world
    /// units either way.
    /// </summary>
    public void Translate(Vector3 by, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(by) : by;

    /// <summary>Turns by Euler angles, in own axes (rotation · r) or world axes (r · rotation).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion r = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = localRotation * r;
        }
        else
        {
            Rotation = r * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        Quaternion r = Rotations.AxisAngle(axis, degrees);
        if (relativeTo == Space.Self)
        {
            LocalRotation = localRotation * r;
        }
        else
        {
            Rotation = r * Rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotations.AxisAngle(axis, degrees);
        // Swings the offset from the point: half a turn about Y around (1,0,0) takes (2,0,0) to
        // (0,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up) => Rotation = Rotations.LookRotation(target - Position, up);

    public Transform GetChild(int index) => children[index];

    /// <summary>A child by name, or a path of names joined by '/'; hidden children are found too.</summary>
    public Transform? Find(string path)
    {
        // Walked in place: behaviours look their parts up in race frames, which must not allocate.
        Transform? t = this;
        // For "a/b" the first pass looks up "a" (0 to 1) and moves start to 2; the second looks up
        // "b", reaches the end of the path and returns. A missing name makes t null and ends the
        // loop.
        int start = 0;
        while (t != null)
        {
            int end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }
            t = t.Child(path.AsSpan(start, end - start));
            if (end == path.Length)
            {
                return t;
            }
            start = end + 1;
        }
        return null;
    }

    /// <summary>
    /// Looks at direct children only, compares names exactly, and returns the first in child order
    /// when names repeat.
    /// </summary>
    private Transform? Child(ReadOnlySpan<char> name)
    {
        foreach (Transform child in children)
        {
            if (name.SequenceEqual(child.SceneObject.Name))
            {
                return child;
            }
        }
        return null;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Checked before anything changes: a loop in the tree would leave every climb to the root
        // without an end.
        for (Transform? p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child.");
            }
        }
        // World values are read while the old parent is still linked; after the switch they would
        // come out relative to the new one.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        // The whole subtree's count leaves the old ancestors and joins the new ones; an ancestor
        // common to both ends up unchanged.
        Parent?.CountStaticColliders(-staticColliders);
        parent?.CountStaticColliders(staticColliders);
        Parent?.children.Remove(this);
        if (Parent == null)
        {
            SceneObject.Engine.RemoveRoot(SceneObject);
        }
        Parent = parent;
        if (parent == null)
        {
            SceneObject.Engine.AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
        }
        if (worldPositionStays)
        {
            // Parent is already the new one here, so these setters work out local values against
            // it.
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 gives local 3.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even when the local values were kept, since the new parent alone can move the
        // object in the world.
        Changed();
        // Comes last because showing or hiding can run callbacks, which should find the links and
        // the pose complete.
        SceneObject.RefreshHierarchyState();
    }

    /// <summary>A static collider came onto this transform, or left it.</summary>
    internal void CountStaticColliders(int change)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            t.staticColliders += change;
        }
    }

    /// <summary>
    /// Unlike SetParent(null), this does not add the object to the engine's roots, and raises no
    /// Version.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?.CountStaticColliders(-staticColliders);
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void Changed()
    {
        // Only this transform's Version rises; children keep theirs although their world pose
        // moves too.
        Version++;
        if (staticColliders > 0)
        {
            SceneObject.Engine.Physics.StaticsMoved(this);
        }
    }

    /// <summary>
    /// A zero divisor gives 0, keeping infinity and NaN from a flattened axis out of positions and
    /// scales.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
