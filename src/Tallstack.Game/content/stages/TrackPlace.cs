using System.Numerics;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>A place on a block's track in world coordinates: a distance along its centre line and an offset across it.</summary>
internal static class TrackPlace
{
    /// <summary>Length of a block's centre line (its own coordinates; blocks are not scaled).</summary>
    public static float Length(StageGrid grid)
    {
        var length = 0f;
        for (var i = 0; i < grid.WayPoints.Count - 1; i++) length += Vector3.Distance(grid.WayPoints[i], grid.WayPoints[i + 1]);
        return length;
    }

    /// <summary>Half the track width <paramref name="along"/> units into the block.</summary>
    public static float HalfWidthAt(StageGrid grid, float along)
    {
        Locate(grid.WayPoints, along, out var i, out var f);
        if (grid.WayPoints.Count < 2) return 0;
        var l = Vector3.Lerp(grid.WayPointsL[i], grid.WayPointsL[i + 1], f);
        var r = Vector3.Lerp(grid.WayPointsR[i], grid.WayPointsR[i + 1], f);
        return Vector3.Distance(l, r) * 0.5f;
    }

    /// <summary>The world pose <paramref name="along"/> units into the block, <paramref name="side"/> to the right and <paramref name="lift"/> up, facing along the track.</summary>
    public static (Vector3 Position, Quaternion Rotation) Pose(StageGrid grid, float along, float side, float lift, float yawDegrees)
    {
        var centre = grid.GetWayPointList();
        var left = grid.GetWayPointListL();
        var right = grid.GetWayPointListR();
        if (centre.Count < 2) return (grid.Transform.Position, grid.Transform.Rotation);
        Locate(centre, along, out var i, out var f);
        var c = Vector3.Lerp(centre[i], centre[i + 1], f);
        var across = Vector3.Lerp(right[i], right[i + 1], f) - Vector3.Lerp(left[i], left[i + 1], f);
        var sideDir = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : grid.Transform.Right;
        var forward = Vector3.Normalize(centre[i + 1] - centre[i]);
        var up = Vector3.Normalize(Vector3.Cross(forward, sideDir));
        var rotation = Transform.LookRotation(forward, up) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * EulerAngles.Deg2Rad);
        return (c + sideDir * side + up * lift, rotation);
    }

    private static void Locate(List<Vector3> line, float along, out int segment, out float fraction)
    {
        segment = 0;
        fraction = 0;
        if (line.Count < 2) return;
        var remaining = Math.Max(0, along);
        for (var i = 0; i < line.Count - 1; i++)
        {
            var d = Vector3.Distance(line[i], line[i + 1]);
            if (remaining <= d || i == line.Count - 2)
            {
                segment = i;
                fraction = d > 0 ? Math.Clamp(remaining / d, 0, 1) : 0;
                return;
            }
            remaining -= d;
        }
    }
}
