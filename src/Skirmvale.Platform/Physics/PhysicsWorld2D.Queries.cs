using Skirmvale.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Skirmvale.Platform.Physics;

// Queries: circle overlaps and point tests by layer mask, in the caller's lists, without garbage.
public sealed partial class PhysicsWorld2D
{
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly CircleShape _probe = new(0.1f, 0f);

    // Query state, kept in fields so the query callback allocates nothing.
    private AVector2 _queryPoint;
    private bool _queryIsPoint;
    private int _queryMask;
    private List<Collider2D>? _queryResults;
    private Collider2D? _queryFirst;
    private AVector2 _probeCenter;

    /// <summary>Brings everything up to date before a collider answers a point test.</summary>
    internal void SyncForQuery() => SyncPoses();

    /// <summary>
    /// Colliders (triggers included) on the layers of <paramref name="layerMask"/> that overlap the
    /// circle, added to <paramref name="results"/> (cleared first) and, when given, their objects to
    /// <paramref name="owners"/> (cleared first, same order). Returns the count.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results, List<GameObject>? owners = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        owners?.Clear();
        RunCircleQuery(center, radius, layerMask, results);
        if (owners is not null)
        {
            foreach (var c in results)
            {
                owners.Add(c.GameObject);
            }
        }

        return results.Count;
    }

    /// <summary>The first collider on the mask's layers overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        RunCircleQuery(center, radius, layerMask, null);
        return _queryFirst;
    }

    /// <summary>Colliders on the mask's layers that contain the point, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        RunPointQuery(point, layerMask, results);
        return results.Count;
    }

    /// <summary>The first collider on the mask's layers that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        RunPointQuery(point, layerMask, null);
        return _queryFirst;
    }

    private void RunCircleQuery(Vector2 center, float radius, int layerMask, List<Collider2D>? results)
    {
        _probe.Radius = MathF.Max(radius, 0.0001f);
        _probeCenter = ToAether(center);
        _queryIsPoint = false;
        var r = new AVector2(radius, radius);
        var c = ToAether(center);
        var aabb = new AABB(c - r, c + r);
        RunQuery(layerMask, results, ref aabb);
    }

    private void RunPointQuery(Vector2 point, int layerMask, List<Collider2D>? results)
    {
        _queryPoint = ToAether(point);
        _queryIsPoint = true;
        var d = new AVector2(0.0001f, 0.0001f);
        var aabb = new AABB(_queryPoint - d, _queryPoint + d);
        RunQuery(layerMask, results, ref aabb);
    }

    private void RunQuery(int layerMask, List<Collider2D>? results, ref AABB aabb)
    {
        SyncPoses();
        _queryMask = layerMask;
        _queryResults = results;
        _queryFirst = null;
        try
        {
            _world.QueryAABB(_overlapCallback, ref aabb);
        }
        finally
        {
            _queryResults = null;
        }
    }

    /// <summary>Circle against a circle or convex polygon (the library's general test allocates).</summary>
    private static bool CircleOverlaps(AVector2 center, float radius, Shape shape, Body body)
    {
        // The circle's centre in the shape's body space.
        var d = center - body.Position;
        var (sin, cos) = MathF.SinCos(body.Rotation);
        var local = new AVector2(cos * d.X + sin * d.Y, -sin * d.X + cos * d.Y);
        if (shape is CircleShape circle)
        {
            var delta = local - circle.Position;
            float r = radius + circle.Radius;
            return delta.X * delta.X + delta.Y * delta.Y <= r * r;
        }

        if (shape is not PolygonShape polygon)
        {
            return false;
        }

        var verts = polygon.Vertices;
        var normals = polygon.Normals;
        float reach = radius + polygon.Radius;
        float maxSeparation = float.MinValue;
        int n = verts.Count;
        for (int i = 0; i < n; i++)
        {
            var e = local - verts[i];
            float sep = normals[i].X * e.X + normals[i].Y * e.Y;
            if (sep > reach)
            {
                return false;
            }

            if (sep > maxSeparation)
            {
                maxSeparation = sep;
            }
        }

        if (maxSeparation <= 0f)
        {
            return true; // the centre is inside
        }

        // Outside: the nearest point of the boundary decides.
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var a = verts[i];
            var b = verts[i + 1 < n ? i + 1 : 0];
            var ab = b - a;
            var ap = local - a;
            float len2 = ab.X * ab.X + ab.Y * ab.Y;
            float t = len2 > 0f ? Math.Clamp((ap.X * ab.X + ap.Y * ab.Y) / len2, 0f, 1f) : 0f;
            var q = ap - ab * t;
            float dist2 = q.X * q.X + q.Y * q.Y;
            if (dist2 < best)
            {
                best = dist2;
            }
        }

        return best <= reach * reach;
    }

    private bool OverlapCallback(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || c.LiveId == 0)
        {
            return true;
        }

        int layer = c.GameObject.Layer;
        if (layer is < 0 or >= 32 || (_queryMask & (1 << layer)) == 0)
        {
            return true;
        }

        if (_queryResults is not null && _queryResults.Contains(c))
        {
            return true;
        }

        bool hit;
        if (_queryIsPoint)
        {
            hit = fixture.TestPoint(ref _queryPoint);
        }
        else
        {
            hit = CircleOverlaps(_probeCenter, _probe.Radius, fixture.Shape, fixture.Body);
        }

        if (!hit)
        {
            return true;
        }

        if (_queryResults is null)
        {
            _queryFirst = c;
            return false; // stop at the first hit
        }

        _queryResults.Add(c);
        return true;
    }
}
