using System.Numerics;
using System.Text.Json.Serialization;

namespace FeatherStorm;

// The level and path records as they are stored in content/Maps/Map<N>.json and content/Paths/<name>.json.
// Vectors are written as arrays, [x, y, z] (or [x, y]); the readers also take {"x": .., "y": .., "z": ..} objects.

/// <summary>One level: its waves in order and an optional boss.</summary>
public sealed class MapData
{
    public List<InfoMap> lsInfo { get; set; } = new();
    public bool haveBoss { get; set; }
    public TypeBoss typeBoss { get; set; }
}

/// <summary>One wave of a level.</summary>
public sealed record InfoMap
{
    public string TextWave { get; set; } = "";
    public int Width { get; set; } = 7;
    public int row { get; set; }
    public int column { get; set; }
    /// <summary>-1 for an enemy wave; anything else makes a meteor wave and picks the meteors' start offset.</summary>
    public int idThienThach { get; set; } = -1;
    [JsonConverter(typeof(Vector3ListConverter))]
    public List<Vector3> posSafe { get; set; } = new();
    [JsonConverter(typeof(Vector3ListConverter))]
    public List<Vector3> posUnSafe { get; set; } = new();
    public int TypeSort { get; set; }
    public float Distance { get; set; } = 0.8f;
    /// <summary>[fewest carriers, most carriers, weapon kinds a carrier may leave…].</summary>
    public List<int> Bonus { get; set; } = new();
    public float Time { get; set; }
    public float Speed { get; set; }
    /// <summary>Path names of a path wave; empty text in entry 0 marks a formation wave.</summary>
    public List<string> namePath { get; set; } = new();
    [JsonConverter(typeof(Vector2Converter))]
    public Vector2 posStart { get; set; }
    public bool rotation { get; set; }
    public int Count { get; set; }
    public bool Loop { get; set; }
    public bool isFreeStyle { get; set; }
    public List<GroupEnemy> Grid { get; set; } = new();
}

/// <summary>One row of a wave.</summary>
public sealed record GroupEnemy
{
    public List<InfoEnemy> listEnemy { get; set; } = new();
}

/// <summary>One enemy slot; the spawned enemy keeps a reference to it.</summary>
public sealed class InfoEnemy
{
    public TypeEnemy Type { get; set; }
    public int Health { get; set; }
    public int dx { get; set; }
    public int dy { get; set; }
    public float Delay { get; set; }
    public float Speed { get; set; } = 1f;
    public int Arrow { get; set; } = 1;
}

/// <summary>The curve a path was drawn with; only the path tool reads it.</summary>
public enum PathLineType { Straight = 0, CatmullRomCurve = 1, BezierCurve = 2 }

/// <summary>A named path: control points and the sampled points walked at run time (20 per segment).</summary>
public sealed class PathData
{
    /// <summary>Samples per control segment: segment i covers samples 20·i … 20·i + 20.</summary>
    public const int SamplesPerSegment = 20;

    [JsonIgnore] public string name { get; set; } = "";
    public bool bShowPath { get; set; }
    [JsonConverter(typeof(JsonStringEnumConverter<PathLineType>))]
    public PathLineType lineType { get; set; }
    [JsonConverter(typeof(Vector3ListConverter))]
    public List<Vector3> points { get; set; } = new();
    [JsonConverter(typeof(Vector3ListConverter))]
    public List<Vector3> linePoints { get; set; } = new();
    [JsonIgnore] public Vector3 startPoint => linePoints.Count > 0 ? linePoints[0] : Vector3.Zero;
    [JsonIgnore] public Vector3 endPoint => linePoints.Count > 0 ? linePoints[^1] : Vector3.Zero;
}
