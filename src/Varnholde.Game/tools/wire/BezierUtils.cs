using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>Samples of a quadratic Bezier curve through three control points.</summary>
public static class BezierUtils
{
    /// <summary><paramref name="segmentNum"/> + 1 points from t = 0 to t = 1 in equal steps; fewer than one segment gives the start only.</summary>
    public static Vec3[] GetBeizerList(Vec3 startPoint, Vec3 controlPoint, Vec3 endPoint, int segmentNum)
    {
        int n = Math.Max(0, segmentNum);
        var points = new Vec3[n + 1];
        points[0] = startPoint;
        for (int i = 1; i <= n; i++)
            points[i] = CalculateCubicBezierPoint(i / (float)n, startPoint, controlPoint, endPoint);
        return points;
    }

    /// <summary>The quadratic Bezier point (1 − t)² p0 + 2 (1 − t) t p1 + t² p2.</summary>
    public static Vec3 CalculateCubicBezierPoint(float t, Vec3 p0, Vec3 p1, Vec3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
