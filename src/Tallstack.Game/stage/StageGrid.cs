using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// One track block: its centre, left and right lines in the block's own coordinates (index-aligned),
/// the exit point where the next block attaches, and the roots of its food and traps.
/// </summary>
public sealed class StageGrid : Behaviour
{
    public List<Vector3> WayPoints { get; set; } = new();
    public List<Vector3> WayPointsL { get; set; } = new();
    public List<Vector3> WayPointsR { get; set; } = new();

    /// <summary>Materials of the block's look; the rules do not read them.</summary>
    public List<Material> MaterialList { get; set; } = new();
    public int NextMaterialIndex { get; set; }

    /// <summary>Exit point: the pose at which the next block is attached.</summary>
    public Transform? NextTransform { get; set; }

    public Transform? FoodRoot { get; set; }
    public Transform? TrapRoot { get; set; }

    public List<Vector3> GetWayPointList() => ToWorld(WayPoints);
    public List<Vector3> GetWayPointListL() => ToWorld(WayPointsL);
    public List<Vector3> GetWayPointListR() => ToWorld(WayPointsR);

    private List<Vector3> ToWorld(List<Vector3> local)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var list = new List<Vector3>(local.Count);
        foreach (var p in local) list.Add(Vector3.Transform(p, matrix));
        return list;
    }
}
