/*
 * Start plays the walk animation and picks the waypoint nearest the character, so it joins the
 * loop where it stands; Update then moves it straight at the current waypoint and advances the
 * shared index on arrival.
 */
using System.Numerics;
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>A character that walks a loop of waypoints forever, turning smoothly toward the next one.</summary>
public sealed class Npc : BaseStageObject
{
    public const string WalkState = "Walk";

    private int m_WayPointIndex;
    private AnimationController? m_Animator;

    public List<Transform> WayPointList { get; set; } = new();

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>
    /// Keeps counting up past the end of the list; take it modulo the list's count to get a
    /// position in it.
    /// </summary>
    public int WayPointIndex => m_WayPointIndex;

    protected override void Start()
    {
        m_Animator = GetComponentInChildren<AnimationController>();
        m_Animator?.Play(WalkState);
        m_WayPointIndex = NearestWayPoint();
    }

    protected override void Update()
    {
        var count = WayPointList.Count;
        // Also keeps the modulo below from dividing by zero.
        if (count == 0) return;
        var position = Transform.Position;
        var target = WayPointList[m_WayPointIndex % count].Position;
        // Squared distance: arrival counts within about 0.32 units.
        if (Vector3.DistanceSquared(position, target) < 0.1f)
        {
            m_WayPointIndex++;
            target = WayPointList[m_WayPointIndex % count].Position;
        }
        var delta = target - position;
        // On top of the target, normalizing would give NaN, so the step is zero instead.
        var d = delta.LengthSquared() > 1e-12f ? Vector3.Normalize(delta) : Vector3.Zero;
        Transform.Position = position + d * (Speed * Time.DeltaTime);
        // One third new direction, two thirds old, per frame: a right-angle turn starts with about
        // 27 degrees.
        var facing = (d + 2f * Transform.Forward) / 3f;
        if (facing.LengthSquared() > 1e-12f) Transform.Forward = Vector3.Normalize(facing);
    }

    private int NearestWayPoint()
    {
        var best = 0;
        var bestSqr = float.MaxValue;
        var position = Transform.Position;
        for (var i = 0; i < WayPointList.Count; i++)
        {
            var d = Vector3.DistanceSquared(WayPointList[i].Position, position);
            // On a tie the earlier waypoint wins; an empty list gives 0.
            if (d < bestSqr)
            {
                bestSqr = d;
                best = i;
            }
        }
        return best;
    }
}
