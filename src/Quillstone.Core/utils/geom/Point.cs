namespace Quillstone.Core.Utils.Geom;

/// <summary>
/// A position in design coordinates. A plain heap object: the operations named like mutations
/// (<see cref="offset"/>, <see cref="set"/>, <see cref="normalize()"/>, …) change this point, the
/// others return new points.
/// </summary>
public class Point
{
    public float _x;
    public float _y;

    public Point() { }

    public Point(float x, float y)
    {
        _x = x;
        _y = y;
    }

    public Point(Point P) : this(P._x, P._y) { }

    public float x
    {
        get => _x;
        set => _x = value;
    }

    public float y
    {
        get => _y;
        set => _y = value;
    }

    public float length => MathF.Sqrt(_x * _x + _y * _y);

    public bool equals(Point toCompare) => _x == toCompare._x && _y == toCompare._y;

    /// <summary>Scales the point to the given length; a zero point stays zero (it has no direction).</summary>
    public void normalize(float thickness)
    {
        float len = length;
        if (len == 0) return;
        mul(thickness / len);
    }

    /// <summary>Makes the point one unit long and answers its old length; a zero point stays zero.</summary>
    public float normalize()
    {
        float len = length;
        if (len == 0) return 0;
        mul(1 / len);
        return len;
    }

    public void offset(float dx, float dy)
    {
        _x += dx;
        _y += dy;
    }

    public void set_zero() => set(0, 0);

    public void set(float x, float y)
    {
        _x = x;
        _y = y;
    }

    public void neg() => mul(-1);

    public void mul(float s)
    {
        _x *= s;
        _y *= s;
    }

    /// <summary>Orders by y, then by x: the sign of the difference.</summary>
    public static int cmpPoints(Point l, Point r)
    {
        float d = l._y - r._y;
        if (d == 0) d = l._x - r._x;
        return MathF.Sign(d);
    }

    public static Point middle(Point a, Point b) => new((a._x + b._x) * 0.5f, (a._y + b._y) * 0.5f);

    /// <summary>The point at distance <paramref name="len"/> in the direction <paramref name="angle"/> (degrees).</summary>
    public static Point polar(float len, float angle)
    {
        float theta = angle / 360f * 6.2831855f;
        return new Point(len * MathF.Cos(theta), len * MathF.Sin(theta));
    }

    public Point add(Point v) => new(_x + v._x, _y + v._y);

    public Point subtract(Point v) => new(_x - v._x, _y - v._y);

    public static Point operator +(Point a, Point b) => a.add(b);

    public static float distance(Point pt1, Point pt2) => pt1.subtract(pt2).length;

    /// <summary>pt1 + (1 − f) × (pt2 − pt1): f = 1 gives pt1, f = 0 gives pt2.</summary>
    public static Point interpolate(Point pt1, Point pt2, float f) =>
        new(pt1._x + (1 - f) * (pt2._x - pt1._x), pt1._y + (1 - f) * (pt2._y - pt1._y));

    public Point clone() => new(_x, _y);

    public override string ToString() => $"({_x}, {_y})";
}
