using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// Joins the blocks of the current stage into one track and moves a marker along its centre line,
/// turning it gradually toward a point <see cref="FrontLength"/> ahead. The runner and the shop
/// character steer sideways between the edge lines kept beside the centre line.
/// </summary>
public sealed class WayPointMove : Behaviour
{
    /// <summary>A place on the centre line: segment index, distance along it and the world position.</summary>
    public sealed class WayPointPosition
    {
        public int WayPointIndex;
        public float Offset;
        public Vector3 Position;

        public WayPointPosition()
        {
        }

        public WayPointPosition(WayPointPosition other)
        {
            WayPointIndex = other.WayPointIndex;
            Offset = other.Offset;
            Position = other.Position;
        }

        public void AddOffset(float ofs) => Offset += ofs;

        internal void Set(int index, float offset, Vector3 position)
        {
            WayPointIndex = index;
            Offset = offset;
            Position = position;
        }
    }

    public const string NotFoundWayPointMessage = "Not Found WayPoint";

    // Joint points closer than this (squared) to the previous point are the same point.
    private const float SamePointSqr = 0.001f;

    private readonly List<Vector3> m_wayPointList = new();
    private readonly List<Vector3> m_wayPointListL = new();
    private readonly List<Vector3> m_wayPointListR = new();

    private WayPointPosition m_CurrentWayPointPos = new();

    // The follower replaces its current place every frame; these spares keep that free of allocation.
    private WayPointPosition m_spare = new();
    private readonly WayPointPosition m_lookAhead = new();
    private readonly WayPointPosition m_lookAheadSource = new();

    /// <summary>The marker moved along the path; the follower's own object when none is set.</summary>
    public SceneObject? TestObject { get; set; }

    public bool IsMove { get; set; }
    public float FrontLength { get; set; } = 7f;
    public float DirLerpPow { get; set; } = 0.1f;

    /// <summary>Path units per second.</summary>
    public float MoveSpeed { get; set; } = 5f;

    public WayPointPosition CurrentWayPoint => m_CurrentWayPointPos;

    public List<Vector3> WayPointList => m_wayPointList;
    public List<Vector3> WayPointListL => m_wayPointListL;
    public List<Vector3> WayPointListR => m_wayPointListR;

    private Transform Marker => TestObject?.Transform ?? Transform;

    protected override void Update()
    {
        if (!IsMove) return;
        m_CurrentWayPointPos.Offset += MoveSpeed * Time.DeltaTime;
        UpdateWayPoint();
    }

    /// <summary>Rebuilds the three lines from the blocks of the current stage, in track order.</summary>
    public void Initialize()
    {
        m_wayPointList.Clear();
        m_wayPointListL.Clear();
        m_wayPointListR.Clear();
        var stageData = StageSceneManager.Instance?.GetCurrentStageData();
        if (stageData == null)
        {
            Log.Warning("WayPointMove: there is no current stage to follow.");
            return;
        }
        foreach (var grid in stageData.GetGridList())
        {
            AddWayPointRange(grid.GetWayPointList());
            AddWayPointRangeL(grid.GetWayPointListL());
            AddWayPointRangeR(grid.GetWayPointListR());
        }
    }

    public void AddWayPoint(Vector3 point) => AddPoint(m_wayPointList, point);
    public void AddWayPointL(Vector3 point) => AddPoint(m_wayPointListL, point);
    public void AddWayPointR(Vector3 point) => AddPoint(m_wayPointListR, point);

    public void AddWayPointRange(List<Vector3> points)
    {
        foreach (var p in points) AddWayPoint(p);
    }

    public void AddWayPointRangeL(List<Vector3> points)
    {
        foreach (var p in points) AddWayPointL(p);
    }

    public void AddWayPointRangeR(List<Vector3> points)
    {
        foreach (var p in points) AddWayPointR(p);
    }

    public List<Vector3> GetWayPointList() => m_wayPointList;
    public List<Vector3> GetWayPointListL() => m_wayPointListL;
    public List<Vector3> GetWayPointListR() => m_wayPointListR;

    /// <summary>Index of the centre point nearest to <paramref name="position"/>; the first wins a tie; 0 for an empty line.</summary>
    public int GetNearWayPoint(Vector3 position)
    {
        var best = 0;
        var bestSqr = float.MaxValue;
        for (var i = 0; i < m_wayPointList.Count; i++)
        {
            var d = Vector3.DistanceSquared(m_wayPointList[i], position);
            if (d < bestSqr)
            {
                bestSqr = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The place <paramref name="position"/> names, with its index and offset brought onto one segment.</summary>
    public WayPointPosition GetWayPointPosition(WayPointPosition position)
    {
        var result = new WayPointPosition();
        Normalize(position.WayPointIndex, position.Offset, result);
        return result;
    }

    /// <summary>Snaps the marker to the centre point nearest to <paramref name="position"/>.</summary>
    public void ResetPosition(Vector3 position)
    {
        var marker = Marker;
        marker.Position = position;
        marker.Rotation = Quaternion.Identity;
        m_CurrentWayPointPos.Set(GetNearWayPoint(position), 0f, m_CurrentWayPointPos.Position);
        UpdateWayPoint();
    }

    /// <summary>Normalises the current place, moves the marker there and turns it toward the look-ahead point.</summary>
    public void UpdateWayPoint()
    {
        Normalize(m_CurrentWayPointPos.WayPointIndex, m_CurrentWayPointPos.Offset, m_spare);
        (m_CurrentWayPointPos, m_spare) = (m_spare, m_CurrentWayPointPos);
        var marker = Marker;
        marker.Position = m_CurrentWayPointPos.Position;

        Normalize(m_CurrentWayPointPos.WayPointIndex, m_CurrentWayPointPos.Offset + FrontLength, m_lookAhead);
        var delta = m_lookAhead.Position - m_CurrentWayPointPos.Position;
        var dir = delta.Length() > 0.00001f ? Vector3.Normalize(delta) : Vector3.Zero;

        var facing = marker.Forward;
        var turned = facing + (dir - facing) * Math.Clamp(DirLerpPow, 0f, 1f);
        if (turned.LengthSquared() > 1e-12f) marker.Rotation = Transform.LookRotation(Vector3.Normalize(turned), Vector3.UnitY);
    }

    /// <summary>Moves the marker without touching its place on the path.</summary>
    public void SetTargetPosition(Vector3 position) => Marker.Position = position;

    private static void AddPoint(List<Vector3> list, Vector3 point)
    {
        if (list.Count > 0 && Vector3.DistanceSquared(list[^1], point) < SamePointSqr) return;
        list.Add(point);
    }

    private void Normalize(int index, float offset, WayPointPosition result)
    {
        var points = m_wayPointList;
        var count = points.Count;
        if (count < 2)
        {
            Log.Info(NotFoundWayPointMessage);
            result.Set(0, offset, count == 1 ? points[0] : Vector3.Zero);
            return;
        }
        var i = Math.Clamp(index, 0, count - 1);
        var a = offset;
        while (a < 0)
        {
            if (i == 0)
            {
                // Knocked back past the start: stay on the first point.
                a = 0;
                break;
            }
            i--;
            a += Vector3.Distance(points[i], points[i + 1]);
        }
        while (i <= count - 2)
        {
            var d = Vector3.Distance(points[i], points[i + 1]);
            if (a <= d)
            {
                var p = d > 0 ? points[i] + (points[i + 1] - points[i]) * (a / d) : points[i];
                result.Set(i, a, p);
                return;
            }
            i++;
            a -= d;
        }
        // Past the end: stay on the last point; keeping the overrun makes later normalisations land here too.
        Log.Info(NotFoundWayPointMessage);
        var lastLength = Vector3.Distance(points[count - 2], points[count - 1]);
        result.Set(count - 2, lastLength + a, points[count - 1]);
    }
}
