using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI;

namespace FeatherStorm;

/// <summary>
/// The map path: a mark on every fourth path point. The stretch already reached marches towards the next level to
/// unlock; the rest waits in the dim look. Points, marks and buttons share the map content's coordinates.
/// </summary>
public sealed class Lines : Component
{
    public const int MarkEvery = 4;
    public const float MarchSeconds = 0.8f;
    /// <summary>A mark this close to a level button counts as reaching it.</summary>
    public const float ReachRadius = 0.5f;

    /// <summary>Template of one mark (an image).</summary>
    public Prefab? go;
    /// <summary>[0] the look of the reached part, [1] the look of the part not yet reached.</summary>
    public Sprite?[] spriteLines = new Sprite?[2];
    public List<GameObject> linesActive = new();
    public List<GameObject> linesDisable = new();
    public SelectLevelManager? selectLevel;
    /// <summary>Index of the button the reached part leads to.</summary>
    public int max;
    public ScrollView? scroll;
    public bool isDone;
    /// <summary>Its <c>linePoints</c> are the path points.</summary>
    public PathData pathData = new();

    private readonly List<GameObject> _marks = new();
    private readonly List<Vector3> _rest = new();
    private readonly List<Tween> _marching = new();
    // Marks [0, _reached) march; mark _reached is the one at the target (or the end of the path).
    private int _reached;
    private bool _built;

    /// <summary>Every mark in path order.</summary>
    public IReadOnlyList<GameObject> Marks => _marks;
    /// <summary>How many marks march (the reached stretch).</summary>
    public int ReachedCount => _reached;

    protected override void Start()
    {
        if (scroll != null) scroll.Enabled = false;
        CreateLines();
    }

    protected override void OnDestroy() => StopMarching();

    public void CreateLines()
    {
        if (_built) return;
        _built = true;
        isDone = false;
        var buttons = selectLevel?.btnLevels ?? Array.Empty<Button>();
        max = buttons.Length == 0 ? 0 : Math.Min(SavedMax(), buttons.Length - 1);
        var target = buttons.Length == 0 ? (Vector2?)null : Flat(buttons[max].Transform.LocalPosition);
        var points = pathData.linePoints;
        for (var b = 0; b < points.Count - 1; b += MarkEvery)
        {
            var mark = go != null ? GameObject.Instantiate(go, Transform) : NewMark();
            mark.Name = "line " + b.ToString(CultureInfo.InvariantCulture);
            mark.Transform.SetParent(Transform, false);
            mark.Transform.LocalPosition = points[b];
            mark.Transform.LocalRotation = GetAngle(Flat(points[b]), Flat(points[b + 1])).Z;
            _marks.Add(mark);
            _rest.Add(points[b]);
            if (isDone) linesDisable.Add(mark);
            else
            {
                if (target is { } t && Vector2.Distance(Flat(points[b]), t) < ReachRadius) isDone = true;
                linesActive.Add(mark);
            }
            SetLook(mark, isDone ? 1 : 0);
        }
        RunUpdate();
    }

    public void RunUpdate()
    {
        _reached = Math.Max(0, linesActive.Count - 1);
        Restart();
        if (scroll != null) scroll.Enabled = true;
        linesActive.Clear();
    }

    /// <summary>Each time the map is shown: after a win the reached stretch walks on to the new target.</summary>
    public void CheckLines()
    {
        var buttons = selectLevel?.btnLevels ?? Array.Empty<Button>();
        if (buttons.Length == 0) return;
        var targetIndex = Math.Min(SavedMax(), buttons.Length - 1);
        if (!_built)
        {
            // The first showing runs before the path exists: only the progress is noted.
            max = targetIndex;
            return;
        }
        if (targetIndex == max) return;
        isDone = false;
        max = targetIndex;
        var target = Flat(buttons[max].Transform.LocalPosition);
        // The walk starts at the mark that ended the old stretch, so no mark is left behind in the dim look.
        var i = _reached;
        for (; i < _marks.Count - 1; i++)
        {
            if (Vector2.Distance(Flat(_rest[i]), target) < ReachRadius)
            {
                isDone = true;
                break;
            }
            SetLook(_marks[i], 0);
            linesDisable.Remove(_marks[i]);
        }
        _reached = i;
        Restart();
    }

    /// <summary>The turn (about z, degrees) that points an upright mark from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static Vector3 GetAngle(Vector2 start, Vector2 end)
    {
        var a = MathF.Atan2(end.Y - start.Y, end.X - start.X) * 57.29578f - 90f;
        return new Vector3(0, 0, a);
    }

    // All reached marks restart together, so a stretch that grew marches in step.
    private void Restart()
    {
        StopMarching();
        for (var i = 0; i < _marks.Count; i++) _marks[i].Transform.LocalPosition = _rest[i];
        for (var i = 0; i < _reached && i + 1 < _marks.Count; i++)
        {
            var t = _marks[i].Transform.TweenLocalMove(_rest[i + 1], MarchSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            _marching.Add(t);
        }
    }

    private void StopMarching()
    {
        foreach (var t in _marching) t.Kill();
        _marching.Clear();
    }

    private void SetLook(GameObject mark, int look)
    {
        var img = mark.GetComponent<UiImage>();
        var sprite = spriteLines[look];
        if (img == null || sprite == null) return;
        img.Sprite = sprite;
        img.Size = sprite.Size;
    }

    private int SavedMax() => Math.Max(1, World.Settings.GetInt(SavedKeys.Max, 1));

    private static GameObject NewMark()
    {
        var mark = new GameObject("line");
        var img = mark.AddComponent<UiImage>();
        img.RaycastTarget = false;
        return mark;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
