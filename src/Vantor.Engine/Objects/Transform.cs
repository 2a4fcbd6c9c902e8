using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. +X is right, +Y up, +Z forward.
/// World values are derived lazily and cached until this transform or a parent changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private Transform? _parent;

    internal Transform(GameObject owner)
    {
        Bind(owner);
    }

    /// <summary>Bumped on every change of this transform or a parent; renderers and physics use it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public IReadOnlyList<Transform> Children => _children;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent is null)
            {
                localPosition = value;
            }
            else
            {
                Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (product of local scales, ignoring skew).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // The same values the two setters would give one after the other (neither reads this transform's own
        // pose, only its parent's), with one walk of the subtree to mark it instead of two.
        if (_parent is null)
        {
            _localRotation = Quaternion.Normalize(worldRotation);
            _localPosition = worldPosition;
        }
        else
        {
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * worldRotation);
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            _localPosition = Vector3.Transform(worldPosition, inv);
        }

        MarkDirty();
    }

    /// <summary>
    /// Sets the local rotation of a transform whose ancestor was just set, with nothing read in between: that change
    /// marked this transform and its subtree as changed (their world poses stale, their versions moved on), so this
    /// one needs no walk of its own. The animator poses a rig this way, hips first.
    /// </summary>
    internal void SetLocalRotationUnderMarked(Quaternion rotation) => _localRotation = Quaternion.Normalize(rotation);

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace)
        {
            rotation = q * rotation;
        }
        else
        {
            localRotation = _localRotation * q;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Transform? Find(string childName)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].name == childName)
            {
                return _children[i];
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetAsLastSibling() => MoveSibling(int.MaxValue);

    public void SetAsFirstSibling() => MoveSibling(0);

    public void SetSiblingIndex(int index) => MoveSibling(index);

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    private void MoveSibling(int index)
    {
        if (_parent is null)
        {
            return;
        }

        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);

        // The order a search of the scenes finds objects in changed.
        EngineRuntime.Current?.NoteHierarchyChanged();
        MarkDirty();
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        EngineRuntime.Current?.NoteHierarchyChanged();
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'");
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var go = gameObject;
        if (_parent is null)
        {
            go.scene?.RemoveRoot(go);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = newParent;
        if (newParent is null)
        {
            var scene = EngineRuntime.Require().Scenes.SceneForNewObjects;
            scene.AddRoot(go);
            SetSceneRecursive(scene);
        }
        else
        {
            newParent._children.Add(this);
            SetSceneRecursive(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
        }

        MarkDirty();
        go.OnParentChanged();
    }

    private void SetSceneRecursive(Scene scene)
    {
        gameObject.scene = scene;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].SetSceneRecursive(scene);
        }
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    /// <summary>Static physics bodies placed by this transform; told when it moves, so queries sync only those.</summary>
    internal List<BodyLink>? StaticBodies { get; set; }

    /// <summary>Something this transform's layout reads changed (a UI rectangle's own settings): bumps the versions of it and its descendants.</summary>
    internal void NoteLayoutChanged() => MarkDirty();

    private void MarkDirty()
    {
        Version++;
        if (StaticBodies is { Count: > 0 } statics)
        {
            for (var i = 0; i < statics.Count; i++)
            {
                statics[i].QueueStaticSync();
            }
        }

        if (_dirty)
        {
            // Children of a dirty transform are dirty already, but their versions still need a bump.
            for (var i = 0; i < _children.Count; i++)
            {
                _children[i].MarkDirty();
            }

            return;
        }

        _dirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    /// <summary>
    /// Scale, then rotation, then translation, as <c>CreateScale(s) * CreateFromQuaternion(q) * CreateTranslation(p)</c>
    /// gives it, without the two general products: the rotation's rows scaled and the translation put in the last
    /// row. Adding +0 reproduces the products' sums exactly, down to the sign of a zero (in them a -0 entry always
    /// meets a +0 term, which makes it +0). Only a scale or position that is not finite gives a different matrix.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 = (m.M11 * scale.X) + 0f;
        m.M12 = (m.M12 * scale.X) + 0f;
        m.M13 = (m.M13 * scale.X) + 0f;
        m.M14 = 0f;
        m.M21 = (m.M21 * scale.Y) + 0f;
        m.M22 = (m.M22 * scale.Y) + 0f;
        m.M23 = (m.M23 * scale.Y) + 0f;
        m.M24 = 0f;
        m.M31 = (m.M31 * scale.Z) + 0f;
        m.M32 = (m.M32 * scale.Z) + 0f;
        m.M33 = (m.M33 * scale.Z) + 0f;
        m.M34 = 0f;
        m.M41 = position.X + 0f;
        m.M42 = position.Y + 0f;
        m.M43 = position.Z + 0f;
        m.M44 = 1f;
        return m;
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }

        _dirty = false;
    }
}
