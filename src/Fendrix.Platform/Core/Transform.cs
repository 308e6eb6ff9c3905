/*
 * Places an object in a tree of transforms. Only local position, rotation and scale are stored;
 * world values are computed by climbing the parents, and setting world position or rotation
 * converts it to local through the parent. Nothing is cached, so moving a parent shows in its
 * descendants at the next read. SetParent keeps the parent link and the children lists in step and
 * tells the engine about the change.
 */
using System.Numerics;

namespace Fendrix.Platform;

/// <summary>Position, rotation and scale relative to a parent. World values are derived on demand.</summary>
public sealed class Transform : Component
{
    internal Transform? parentTransform;
    internal readonly List<Transform> children = new();

    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) { gameObject = owner; }

    /// <summary>
    /// Assigning here keeps the local values, so the object can jump in the world; SetParent by
    /// default keeps the world position and rotation instead.
    /// </summary>
    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, false);
    }

    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;
    public Transform root { get { var t = this; while (t.parentTransform != null) t = t.parentTransform; return t; } }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Checked before anything changes, because a loop of parents would make walks to the root
        // endless.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        var wasActive = gameObject.activeInHierarchy;
        // Read while the old parent is still linked, because both getters climb through it.
        Vector3 wp = position; Quaternion wr = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        gameObject.engine.OnParentChanged(gameObject);
        // The setters now convert through the new parent: world (12, 0, 0) under an unrotated,
        // unscaled parent at (10, 0, 0) becomes local (2, 0, 0). Scale is not compensated.
        if (worldPositionStays) { position = wp; rotation = wr; }
        var isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) gameObject.engine.PropagateActive(gameObject, isActive);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost matrix applies first: scale, rotate, translate, and
            // then the parent's matrix.
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parentTransform == null ? m : m * parentTransform.localToWorldMatrix;
        }
    }

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRotation : Quaternion.Normalize(parentTransform.rotation * localRotation);
        set => localRotation = parentTransform == null ? value : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    /// <summary>Rotation as Euler angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3 eulerAngles
    {
        get => MathX.ToEuler(rotation);
        set => rotation = MathX.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => localRotation = MathX.FromEuler(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation, so under a rotated, unevenly scaled parent it
    /// is only approximate.
    /// </summary>
    public Vector3 lossyScale => parentTransform == null ? localScale : localScale * parentTransform.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p)
    {
        var local = Vector3.Transform(p * localScale, localRotation) + localPosition;
        return parentTransform == null ? local : parentTransform.TransformPoint(local);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse, from the root down: the parents first, then translation,
    /// rotation and scale. An axis with zero scale cannot be undone and gives 0.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var local = parentTransform == null ? p : parentTransform.InverseTransformPoint(p);
        var v = Vector3.Transform(local - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(SafeDiv(v.X, localScale.X), SafeDiv(v.Y, localScale.Y), SafeDiv(v.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void Translate(Vector3 by, bool worldSpace = false) => position += worldSpace ? by : TransformDirection(by);
    /// <summary>
    /// The new turn multiplies on the right, so it is made about the object's own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathX.FromEuler(eulerDegrees));

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        // A target within about 0.00001 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() < 1e-10f) return;
        rotation = MathX.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>
    /// Looks at direct children only and returns the first with exactly this name.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.gameObject.name == childName) return c;
        return null;
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
