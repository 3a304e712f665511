/*
 * Moves a transform along a path's sampled points and offers the chaining calls that start and
 * tune such a walk. FollowPath looks the path up by name, takes or adds the follower on the object
 * and calls Follow, which picks the entry sample and starts the Walk coroutine. On each pass Walk
 * either steps towards the current sample or, once that is near enough, lets NextIndex choose
 * another. It waits a frame before reading any setting, so calls chained after FollowPath still
 * shape the first step. Distances and steps use X and Y only.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace FeatherStorm;

public enum FollowType { Once = 0, Loop = 1, PingPong = 2 }

public enum FollowDirection { Forward = 0, Backward = 1 }

/// <summary>Walks a transform along a named path's samples at a fixed speed; added on demand to the moving object.</summary>
public sealed class PathFollower : Component
{
    /// <summary>A sample counts as reached below this squared distance (about 0.316 units).</summary>
    public const float ReachSqr = 0.1f;
    /// <summary>Seconds of the glide from a one-way path's end into the enemy's formation slot.</summary>
    public const float GlideSeconds = 1f;

    public bool logMessage;
    public PathData? pathData;
    public FollowType followType = FollowType.Once;
    /// <summary>
    /// PingPong rewrites this at each turn, so during such a walk it holds the current direction
    /// and not the one passed to Follow.
    /// </summary>
    public FollowDirection followDirection = FollowDirection.Forward;
    public float moveSpeed = 10f;
    public float rotateSpeed = 10f;
    public bool _flip;
    public bool _lookForward;
    public bool _smoothLookForward;
    public Transform? _transform;
    public int _currentIndex;

    private Routine? _walk;

    /// <summary>True while a walk is running.</summary>
    public bool IsFollowing => _walk is { IsDone: false };

    /// <summary>
    /// Reuses a follower already on the object, so its flip, look and log settings carry over from
    /// an earlier walk until they are set again.
    /// </summary>
    public static PathFollower Create(Transform transform)
    {
        var f = transform.GameObject.GetComponent<PathFollower>() ?? transform.GameObject.AddComponent<PathFollower>();
        f._transform = transform;
        return f;
    }

    public static void Stop(Transform transform)
    {
        var f = transform.GameObject.GetComponent<PathFollower>();
        if (f == null) return;
        f.StopFollowing();
        GameObject.Destroy(f);
    }

    public void Follow(PathData path, float speed, FollowType type, FollowDirection direction)
    {
        pathData = path;
        moveSpeed = speed;
        followType = type;
        followDirection = direction;
        // The old coroutine must end first, or two walks would move the same transform and share
        // _currentIndex.
        StopFollowing();
        _transform ??= Transform;
        // Joins the path near the transform's present position, so a walk can begin midway and
        // leave out the samples before that point.
        _currentIndex = ClosestSample(path, _transform.Position);
        _walk = StartCoroutine(Walk());
    }

    public void StopFollowing()
    {
        if (_walk != null) StopCoroutine(_walk);
        _walk = null;
    }

    public void SetFlip(bool value) => _flip = value;
    public void SetLookForward(bool value) => _lookForward = value;

    public void SetSmoothLookForward(bool value, float speed)
    {
        _smoothLookForward = value;
        rotateSpeed = speed;
    }

    /// <summary>The sample to head for first: the nearest one within the nearest control segment (first on ties).</summary>
    public static int ClosestSample(PathData path, Vector3 position)
    {
        var pts = path.points;
        var samples = path.linePoints;
        if (samples.Count == 0) return 0;
        var pos = new Vector2(position.X, position.Y);
        var best = 0;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var d = SegmentDistanceSqr(pos, new Vector2(pts[i].X, pts[i].Y), new Vector2(pts[i + 1].X, pts[i + 1].Y));
            if (d < bestD) { bestD = d; best = i; }
        }
        // Segment 2 of a path with 61 samples gives 40 to 60; the clamp keeps both ends inside a
        // list shorter than the control points imply.
        var from = Math.Min(PathData.SamplesPerSegment * best, samples.Count - 1);
        var to = Math.Min(PathData.SamplesPerSegment * best + PathData.SamplesPerSegment, samples.Count - 1);
        var index = from;
        var indexD = float.PositiveInfinity;
        for (var k = from; k <= to; k++)
        {
            var d = Vector2.DistanceSquared(pos, new Vector2(samples[k].X, samples[k].Y));
            if (d < indexD) { indexD = d; index = k; }
        }
        return index;
    }

    /// <summary>
    /// Projects p onto the segment and clamps to its ends: for a (0,0), b (4,0) and p (5,1), t is
    /// 5/4, cut to 1, and the result is 1 + 1 = 2. A segment of zero length counts as the point a,
    /// which avoids dividing by zero.
    /// </summary>
    private static float SegmentDistanceSqr(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private IEnumerator Walk()
    {
        yield return null;
        var path = pathData!;
        var tr = _transform!;
        if (logMessage)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] Follow() Path:{1}, Type:{2}, Speed:{3}", Name, path.name, followType, moveSpeed));
        while (true)
        {
            var samples = path.linePoints;
            if (samples.Count == 0) yield break;
            // NextIndex may give −1, or 1 on a PingPong path with a single sample; the clamp turns
            // both into a valid index.
            _currentIndex = Math.Clamp(_currentIndex, 0, samples.Count - 1);
            var target = samples[_currentIndex];
            var pos = tr.Position;
            var dx = target.X - pos.X;
            var dy = target.Y - pos.Y;
            if (dx * dx + dy * dy >= ReachSqr)
            {
                MoveTowards(tr, target);
                yield return null;
                continue;
            }
            if (followType == FollowType.Once && _currentIndex == EndIndex(samples.Count))
            {
                // When the wave does not loop, an enemy leaves the path for its slot by a tween;
                // an object without an Enemy component just stops here.
                if (!LoadMap.infoMap.Loop && GameObject.GetComponent<Enemy>() is { } enemy)
                    tr.TweenLocalMove(enemy.posInit, GlideSeconds);
                _walk = null;
                yield break;
            }
            _currentIndex = NextIndex(_currentIndex, samples.Count);
            yield return null;
        }
    }

    /// <summary>
    /// Flip takes precedence over look-forward, and that over the smooth turn. Flip faces only left
    /// or right, and right when the sample lies straight above or below. The smooth turn closes
    /// part of the gap per frame: rotateSpeed 10 over 0.02 s gives 0.2 of it.
    /// </summary>
    private void MoveTowards(Transform tr, Vector3 target)
    {
        var pos = tr.Position;
        var delta = new Vector2(target.X - pos.X, target.Y - pos.Y);
        if (_flip) tr.Right = new Vector2(delta.X >= 0 ? 1 : -1, 0);
        else if (_lookForward) tr.Up = delta;
        else if (_smoothLookForward && delta != Vector2.Zero)
            tr.Up = Vector2.Lerp(tr.Up, Vector2.Normalize(delta), Math.Clamp(rotateSpeed * World.Time.SmoothDeltaTime, 0f, 1f));
        var step = moveSpeed * World.Time.SmoothDeltaTime;
        var len = delta.Length();
        // Lands on the sample when the remaining way fits into one step, so a fast walker does not
        // overshoot; speed 10 over 0.02 s makes a step of 0.2.
        tr.Position = len <= step || len == 0 ? target with { Z = pos.Z } : pos + new Vector3(delta / len * step, 0);
    }

    private int EndIndex(int count) => followDirection == FollowDirection.Forward ? count - 1 : 0;

    /// <summary>The sample after <paramref name="i"/>; −1 ends a one-way walk (clamped to 0 on the next frame).</summary>
    public int NextIndex(int i, int count)
    {
        var end = EndIndex(count);
        switch (followType)
        {
            case FollowType.Once:
                if (followDirection == FollowDirection.Forward) return i < end ? i + 1 : -1;
                return i > 0 ? i - 1 : -1;
            case FollowType.Loop:
                if (followDirection == FollowDirection.Forward) return i < end ? i + 1 : 0;
                return i > 0 ? i - 1 : count - 1;
            case FollowType.PingPong:
                // The end sample is not repeated at a turn: with 41 samples the index runs 39, 40,
                // 39 and, at the other end, 1, 0, 1.
                if (followDirection == FollowDirection.Forward)
                {
                    if (i < end) return i + 1;
                    followDirection = FollowDirection.Backward;
                    return i - 1;
                }
                if (i > end) return i - 1;
                followDirection = FollowDirection.Forward;
                return i + 1;
            default:
                return -1;
        }
    }
}

/// <summary>The chaining calls with which the game starts and tunes path walks.</summary>
public static class TrailmarkExtensions
{
    /// <summary>
    /// Returns the follower even when the name is unknown, so chained calls still work; a walk
    /// already running then goes on.
    /// </summary>
    public static PathFollower FollowPath(this Transform transform, string pathName, float moveSpeed, FollowType followType, FollowDirection followDirection)
    {
        var path = WaypointManager.instance.GetPathData(pathName);
        var follower = PathFollower.Create(transform);
        if (path != null) follower.Follow(path, moveSpeed, followType, followDirection);
        else Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "[WaypointManager] couldn't find path('{0}')", pathName));
        return follower;
    }

    public static PathFollower LookForward(this PathFollower f, bool value) { f.SetLookForward(value); return f; }

    public static PathFollower SmoothLookForward(this PathFollower f, bool value, float rotateSpeed) { f.SetSmoothLookForward(value, rotateSpeed); return f; }

    public static PathFollower Flip(this PathFollower f, bool value) { f.SetFlip(value); return f; }

    /// <summary>
    /// Inside this class the method's name hides the engine's Log class, which is why FollowPath
    /// writes Engine.Log in full.
    /// </summary>
    public static PathFollower Log(this PathFollower f, bool value) { f.logMessage = value; return f; }

    /// <summary>
    /// A walk cut short this way gets no glide into the formation slot, since Walk starts that only
    /// on reaching the path's end.
    /// </summary>
    public static PathFollower Duration(this PathFollower f, float seconds)
    {
        f.Invoke("PathDuration", f.StopFollowing, seconds);
        return f;
    }
}
