using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Placement of a scene object: local position, Euler rotation in degrees and scale, and for UI objects a
/// rectangle laid out against the parent's rectangle (anchors, pivot, anchored position, size delta).
/// World placement is parent × local. Drawing is 2D: rotation about z turns the picture; a rotation about
/// x or y foreshortens it the way an orthographic camera would see a tilted card (a turn of 180° mirrors it).
/// </summary>
public sealed class Transform
{
    private Vector3 _pos;          // anchored position (x, y) + local z when anchored, else local position
    private Vector3 _euler;
    private Vector3 _scale = Vector3.One;
    private Vector2 _sizeDelta;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private bool _isRect;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }

    public Transform? parent => gameObject.parent?.transform;

    /// <summary>True for UI objects whose placement follows a rectangle.</summary>
    public bool isRect
    {
        get => _isRect;
        set
        {
            if (_isRect == value) return;
            var local = localPosition;
            _isRect = value;
            Resized();
            localPosition = local;
        }
    }

    /// <summary>Position is expressed against the parent's rectangle: a UI object under a UI object.</summary>
    private bool IsAnchored => _isRect && parent is { _isRect: true };

    public Vector3 localPosition
    {
        get
        {
            if (!IsAnchored) return _pos;
            var r = AnchorReference();
            return new Vector3(r.X + _pos.X, r.Y + _pos.Y, _pos.Z);
        }
        set
        {
            if (!IsAnchored) { _pos = value; return; }
            var r = AnchorReference();
            _pos = new Vector3(value.X - r.X, value.Y - r.Y, value.Z);
        }
    }

    public Vector2 anchoredPosition
    {
        // Stored as is: against the anchors under a UI parent, the local position otherwise.
        get => new Vector2(_pos.X, _pos.Y);
        set => _pos = new Vector3(value.X, value.Y, _pos.Z);
    }

    public Vector3 localEulerAngles { get => _euler; set => _euler = value; }
    public Vector3 localScale { get => _scale; set => _scale = value; }
    public Vector2 sizeDelta { get => _sizeDelta; set => SetSizeDelta(value); }
    public Vector2 pivot { get => _pivot; set => _pivot = value; }
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Resized(); } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Resized(); } }
    }

    private void SetSizeDelta(Vector2 value)
    {
        if (_sizeDelta == value) return;
        _sizeDelta = value;
        Resized();
    }

    /// <summary>Something a measured size depends on changed somewhere in this engine: every cached size is stale.
    /// One stamp for the whole engine keeps the check cheap; sizes are measured again only where asked for.</summary>
    private void Resized() => gameObject.engine.layoutStamp++;

    private Vector2 _measured;
    private long _measuredAt = -1;

    /// <summary>The left-bottom and right-top offsets of the rectangle from its anchors.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = this.offsetMax;
            SetSizeDelta(offsetMax - value);
            anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = this.offsetMin;
            SetSizeDelta(value - offsetMin);
            anchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    /// <summary>Measured size of the rectangle, computed from the anchors and the parent's size.</summary>
    public Vector2 size
    {
        get
        {
            if (!IsAnchored) return _sizeDelta;
            // Kept until anything in the engine changes a size: a deep tree would otherwise measure its whole
            // parent chain again for every object, on every call.
            var stamp = gameObject.engine.layoutStamp;
            if (_measuredAt == stamp) return _measured;
            var parentSize = parent!.size;
            _measured = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
            _measuredAt = stamp;
            return _measured;
        }
        set
        {
            if (!IsAnchored) { SetSizeDelta(value); return; }
            var parentSize = parent!.size;
            SetSizeDelta(value - (_anchorMax - _anchorMin) * parentSize);
        }
    }

    /// <summary>The rectangle in local coordinates: x, y of its lower-left corner, then width and height.</summary>
    public (Vector2 min, Vector2 max) rect
    {
        get
        {
            var s = size;
            var min = -_pivot * s;
            return (min, min + s);
        }
    }

    private Vector2 AnchorReference()
    {
        var p = parent!;
        var ps = p.size;
        var parentMin = -p._pivot * ps;
        var aMin = parentMin + _anchorMin * ps;
        var aMax = parentMin + _anchorMax * ps;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>Local 2D matrix: scale (with tilt foreshortening), rotation about z, translation.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var lp = localPosition;
            var sx = _scale.X * MathF.Cos(_euler.Y * Deg2Rad);
            var sy = _scale.Y * MathF.Cos(_euler.X * Deg2Rad);
            var m = Matrix3x2.CreateScale(sx, sy);
            if (_euler.Z != 0f) m *= Matrix3x2.CreateRotation(_euler.Z * Deg2Rad);
            m.Translation = new Vector2(lp.X, lp.Y);
            return m;
        }
    }

    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>World 2D matrix, walking up the parents.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = parent; p != null; p = p.parent) m *= p.LocalMatrix;
            return m;
        }
    }

    private float WorldZ(out float zScale)
    {
        // z is tracked on its own: world z = parent z + local z × parent's accumulated z scale.
        var p = parent;
        if (p == null)
        {
            zScale = _scale.Z;
            return localPosition.Z;
        }
        var pz = p.WorldZ(out var pScale);
        zScale = pScale * _scale.Z;
        return pz + localPosition.Z * pScale;
    }

    public Vector3 position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ(out _));
        }
        set
        {
            var lp = localPosition;
            var p = parent;
            if (p == null) { localPosition = value; return; }
            var pm = p.WorldMatrix;
            Vector2 xy;
            if (Matrix3x2.Invert(pm, out var inv)) xy = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            else xy = new Vector2(lp.X, lp.Y); // a parent scaled to nothing has no inverse: keep the local x, y
            var pz = p.WorldZ(out var pzScale);
            var z = pzScale != 0f ? (value.Z - pz) / pzScale : lp.Z;
            localPosition = new Vector3(xy.X, xy.Y, z);
        }
    }

    /// <summary>Product of the scales up the tree, ignoring rotation.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _scale;
            for (var p = parent; p != null; p = p.parent) s *= p._scale;
            return s;
        }
    }

    /// <summary>World Euler angles: the sum of the local ones up the tree (exact for turns about z).</summary>
    public Vector3 eulerAngles
    {
        get
        {
            var e = _euler;
            for (var p = parent; p != null; p = p.parent) e += p._euler;
            return e;
        }
        set
        {
            var pe = parent?.eulerAngles ?? Vector3.Zero;
            _euler = value - pe;
        }
    }

    /// <summary>Converts a world point into this object's local x, y plane.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        return Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : new Vector2(float.NaN);
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    internal void CopyFrom(Transform other)
    {
        _pos = other._pos; _euler = other._euler; _scale = other._scale; _sizeDelta = other._sizeDelta;
        _pivot = other._pivot; _anchorMin = other._anchorMin; _anchorMax = other._anchorMax; _isRect = other._isRect;
        Resized();
    }

    /// <summary>Raw stored position, used when re-parenting keeps the local placement.</summary>
    internal Vector3 StoredPosition { get => _pos; set => _pos = value; }
}
