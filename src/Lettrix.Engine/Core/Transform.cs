using System.Numerics;

namespace Lettrix.Engine;

/// <summary>
/// Position, rotation (about the screen normal, degrees) and scale of an object relative to its
/// parent. The hierarchy itself lives on <see cref="GameObject"/>.
/// </summary>
public class Transform : Component
{
    /// <summary>Bumped on any change to any transform; cached matrices compare against it.</summary>
    internal static int ChangeVersion;

    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; ChangeVersion++; } }
    }

    /// <summary>Rotation about the screen-normal axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; ChangeVersion++; } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; ChangeVersion++; } }
    }

    /// <summary>Called when the parent changes, so cached placement is recomputed.</summary>
    internal static void HierarchyChanged() => ChangeVersion++;

    public Transform? Parent => GameObject.Parent?.Transform;
    public int ChildCount => GameObject.Children.Count;
    public Transform GetChild(int index) => GameObject.Children[index].Transform;

    /// <summary>Local-to-world matrix (2D affine part) and the accumulated depth.</summary>
    public virtual Matrix3x2 LocalToWorld
    {
        get
        {
            var local = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                        * Matrix3x2.CreateRotation(LocalRotation * Mathf.Deg2Rad)
                        * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);
            return Parent is { } p ? local * p.LocalToWorld : local;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            if (p == null) return LocalPosition;
            var xy = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), p.LocalToWorld);
            return new Vector3(xy, p.Position.Z + LocalPosition.Z);
        }
        set
        {
            var p = Parent;
            if (p == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(p.LocalToWorld, out var inv);
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(xy, value.Z - p.Position.Z);
        }
    }

    public float Rotation
    {
        get => LocalRotation + (Parent?.Rotation ?? 0f);
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            return p == null ? LocalScale : LocalScale * p.LossyScale;
        }
    }

    /// <summary>Rotates by the given degrees about the screen normal.</summary>
    public void Rotate(float degrees) => LocalRotation += degrees;

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        GameObject.SetParent(parent?.GameObject, worldPositionStays);

    public int GetSiblingIndex() => GameObject.Parent?.Children.IndexOf(GameObject) ?? GameObject.RootIndex;
    public void SetSiblingIndex(int index) => GameObject.SetSiblingIndex(index);
    public void SetAsLastSibling() => GameObject.SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => GameObject.SetSiblingIndex(0);
}
