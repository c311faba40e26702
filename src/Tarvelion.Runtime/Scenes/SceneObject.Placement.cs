/*
 * Holds an object's position, rotation and scale relative to its parent and derives the world
 * matrix from them on demand. A setter only marks the object and its descendants stale; the next
 * read of WorldMatrix works the matrix out and raises PlacementVersion. Renderers compare that
 * version to reuse bounds and quads, so they must read WorldMatrix before it.
 */
using System.Numerics;

namespace Tarvelion.Runtime.Scenes;

public sealed partial class SceneObject
{
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private Matrix4x4 _worldMatrix;
    private bool _isWorldMatrixStale = true;

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            InvalidatePlacement();
        }
    }

    public Quat LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            InvalidatePlacement();
        }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            InvalidatePlacement();
        }
    }

    public Vec3 WorldPosition
    {
        get => _parent?.ToWorld(_localPosition) ?? _localPosition;
        set => LocalPosition = _parent?.ToLocal(value) ?? value;
    }

    public Quat WorldRotation
    {
        get => _parent == null ? _localRotation : _parent.WorldRotation * _localRotation;
        // Takes the parent's turn off again: under a parent at 90 degrees, a world angle of 120
        // about the same axis is stored as 30.
        set => LocalRotation = _parent == null ? value : _parent.WorldRotation.Inverse * value;
    }

    /// <summary>From this object's space to the world's.</summary>
    public ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_isWorldMatrixStale)
            {
                var local = Matrices.Placement(_localPosition, _localRotation, _localScale);
                // Local comes first in the product, then the parent. Reading the parent's matrix
                // refreshes all ancestors, so a fresh object never has a stale one above it;
                // InvalidatePlacement's early return depends on that.
                _worldMatrix = _parent == null ? local : local * _parent.WorldMatrix;
                _isWorldMatrixStale = false;
                // Several moves between two reads raise it just once.
                PlacementVersion++;
            }
            return ref _worldMatrix;
        }
    }

    /// <summary>Rises whenever <see cref="WorldMatrix"/> has been worked out anew.</summary>
    internal int PlacementVersion { get; private set; }

    public Vec3 ToWorld(Vec3 localPoint) => WorldMatrix.TransformPoint(localPoint);

    /// <summary>An axis that is scaled to nothing gives 0.</summary>
    public Vec3 ToLocal(Vec3 worldPoint)
    {
        // Undoes the placements from the root down, and within each the shift, the turn and then
        // the scale. With position 10, scale 2 and no rotation, x = 16 gives (16 - 10) / 2 = 3.
        var inParent = _parent?.ToLocal(worldPoint) ?? worldPoint;
        var scaled = _localRotation.Inverse * (inParent - _localPosition);
        return new Vec3(
            Unscale(scaled.X, _localScale.X),
            Unscale(scaled.Y, _localScale.Y),
            Unscale(scaled.Z, _localScale.Z)
        );

        static float Unscale(float value, float scale) => scale == 0 ? 0 : value / scale;
    }

    private void InvalidatePlacement()
    {
        // Everything below a stale object is stale already.
        if (_isWorldMatrixStale)
            return;

        _isWorldMatrixStale = true;
        foreach (var child in _children)
            child.InvalidatePlacement();
    }
}
