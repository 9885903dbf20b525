using System.Numerics;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

// How a run ends badly, so that the player sees it: over the edge the bread tips and tumbles as it drops,
// and when it dies the stack flies apart, every piece on its own way down. The bread and the pieces splash
// into the sea (a puff in the clouds, a spurt in the lava); a knock-out throws the stack up in a dusty puff
// and the pieces land on the track. What the stack holds does not change: only where the pieces are drawn.
public sealed partial class Player
{
    /// <summary>How far below the track, past an edge line, the bread must drop before it starts to tumble.</summary>
    public const float TumbleStartDrop = 0.25f;

    /// <summary>Pull on the loose pieces, units per second squared (the runner's own fall pulls about as hard).</summary>
    public const float LooseGravity = 26f;

    /// <summary>The splash, set by the scene; without one the fall only tumbles.</summary>
    public SplashBurst? Splash { get; set; }

    private float m_tumbleTime = -1f;
    private float m_tumbleSide = 1f;
    private float m_looseTime = -1f;
    private float m_looseGround;
    private bool m_looseOnTrack;
    private SplashBurst.Kind m_splashKind;
    private float m_floorY = float.NegativeInfinity;
    private bool m_splashed;
    private float m_tumbleAngle;

    /// <summary>True from the moment the bread goes over an edge until the next try.</summary>
    public bool IsTumbling => m_tumbleTime >= 0f;

    /// <summary>True once a death has thrown the stack apart, until the next try.</summary>
    public bool IsStackLoose => m_looseTime >= 0f;

    /// <summary>Seconds since the stack was thrown apart; negative while it holds together.</summary>
    public float LooseSeconds => m_looseTime;

    /// <summary>True once the bread has hit the floor under the track.</summary>
    public bool HasSplashed => m_splashed;

    /// <summary>The bread's roll of the current frame, in degrees.</summary>
    public float TumbleAngle => m_tumbleAngle;

    private Transform? Body => FoodRoot?.Parent;

    // Over the edge: the bread tips toward the side it went off.
    private void CheckTumble(Vector3 pathPoint)
    {
        if (m_tumbleTime >= 0f || m_bGoal) return;
        if (MathF.Abs(m_OfsX) <= EdgeOffset || m_CharacterController is { IsGrounded: true }) return;
        if (Transform.Position.Y > pathPoint.Y - TumbleStartDrop) return;
        StartTumble(m_OfsX < 0 ? -1f : 1f);
    }

    private void StartTumble(float side)
    {
        m_tumbleTime = 0f;
        m_tumbleSide = side;
        m_splashed = false;
        var (y, kind) = RunnerStage.GetFloor();
        m_floorY = y;
        m_splashKind = kind switch
        {
            BackGroundType.Cloud => SplashBurst.Kind.Cloud,
            BackGroundType.Lava => SplashBurst.Kind.Lava,
            _ => SplashBurst.Kind.Water,
        };
    }

    // The death throws the stack apart: off the edge the pieces fly out over the drop, on the track they
    // jump up in a puff and come down on it.
    private void LoosenStack(DeadType type)
    {
        if (m_looseTime >= 0f || m_bGoal) return;
        m_looseTime = 0f;
        var position = Transform.Position;
        m_looseOnTrack = type != DeadType.Fall;
        // The track under the runner: where it stands, or the path's height when a jump had it in the air.
        m_looseGround = m_CharacterController is { IsGrounded: false } && WayPointMove != null
            ? MathF.Min(position.Y, WayPointMove.CurrentWayPoint.Position.Y)
            : position.Y;
        if (type == DeadType.Fall)
        {
            if (m_tumbleTime < 0f) StartTumble(m_OfsX < 0 ? -1f : 1f);
        }
        else
        {
            Splash?.Burst(position + new Vector3(0, 0.4f, 0), SplashBurst.Kind.Dust, 0.9f, 14, ring: false);
        }
        var side = Transform.TransformDirection(new Vector3(m_tumbleSide, 0, 0));
        var forward = Transform.Forward;
        var count = m_foodList.Count;
        for (var i = 0; i <= count; i++)
        {
            var piece = i < count ? m_foodList[i] : UpperToast;
            var h1 = Hash(i, 1);
            var h2 = Hash(i, 2);
            var h3 = Hash(i, 3);
            var up = i / (float)Math.Max(1, count);
            Vector3 velocity;
            if (m_looseOnTrack)
            {
                // Up and apart, a little forward, landing within the track.
                var across = Transform.TransformDirection(new Vector3(h1 * 2f - 1f, 0, 0));
                velocity = across * 1.6f + forward * (0.4f + 1.2f * h2) + Vector3.UnitY * (3.5f + 3f * h3 + 2f * up);
            }
            else
            {
                // Outward over the drop, spread along the track, the top pieces thrown farthest.
                velocity = side * (0.8f + 3.6f * h1 + 1.5f * up) + forward * (h2 * 4.4f - 2.2f) + Vector3.UnitY * (1.5f + 3f * h3);
            }
            piece.LooseVelocity = velocity;
            var axis = Vector3.Normalize(new Vector3(h2 - 0.5f, h3 - 0.5f, h1 - 0.5f) + new Vector3(0.01f, 0.02f, 0.03f));
            piece.LooseSpin = axis * (6f + 8f * h1);
            piece.LooseBounces = 0;
        }
    }

    // One frame of the loose pieces: thrown, pulled down, turning; into the floor with a small splash, or
    // onto the track with a bounce.
    private void UpdateLoose(float dt)
    {
        m_looseTime += dt;
        var count = m_foodList.Count;
        for (var i = 0; i <= count; i++)
        {
            var piece = i < count ? m_foodList[i] : UpperToast;
            if (piece.IsDestroyed) continue;
            var t = piece.Transform;
            var position = t.Position;
            if (!m_looseOnTrack && position.Y < m_floorY - 30f) continue;
            var velocity = piece.LooseVelocity;
            if (m_looseOnTrack && piece.LooseBounces >= 2) continue;
            velocity.Y -= LooseGravity * dt;
            var next = position + velocity * dt;
            var spin = piece.LooseSpin;
            var rotation = t.Rotation;
            var angle = spin.Length() * dt;
            if (angle > 0f) rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / spin.Length(), angle) * rotation);
            if (m_looseOnTrack && next.Y < m_looseGround && velocity.Y < 0f)
            {
                // Onto the track: one small bounce, then it lies flat where it came down.
                next.Y = m_looseGround;
                piece.LooseBounces++;
                velocity = new Vector3(velocity.X * 0.4f, -velocity.Y * 0.3f, velocity.Z * 0.4f);
                piece.LooseSpin = spin * 0.3f;
                if (piece.LooseBounces >= 2) rotation = FlatOn(Transform.Forward, i);
            }
            else if (!m_looseOnTrack && position.Y >= m_floorY && next.Y < m_floorY)
            {
                Splash?.Burst(new Vector3(next.X, m_floorY, next.Z), m_splashKind, 0.35f, 3, ring: (i & 3) == 0);
                // Under the surface it sinks slowly out of sight.
                velocity *= 0.15f;
            }
            piece.LooseVelocity = velocity;
            t.SetPositionAndRotation(next, rotation);
        }
    }

    // The bread rolls over toward the drop, faster and faster, and splashes into the floor.
    private void UpdateTumble(float dt, Vector3 previous)
    {
        if (m_tumbleTime < 0f) return;
        m_tumbleTime += dt;
        var y = Transform.Position.Y;
        if (!m_splashed && previous.Y >= m_floorY && y < m_floorY)
        {
            m_splashed = true;
            var p = Transform.Position;
            Splash?.Burst(new Vector3(p.X, m_floorY, p.Z), m_splashKind, 1f, 26);
        }
    }

    protected override void LateUpdate()
    {
        m_tumbleAngle = 0f;
        if (m_tumbleTime < 0f || Body is not { } body) return;
        var t = m_tumbleTime;
        // Tipping over first, then rolling about a turn and a half a second.
        m_tumbleAngle = -m_tumbleSide * (150f * t + 260f * t * t);
        var pitch = 25f * MathF.Sin(t * 5f);
        body.LocalRotation = body.LocalRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_tumbleAngle * EulerAngles.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * EulerAngles.Deg2Rad);
    }

    private void ResetTumble()
    {
        m_tumbleTime = -1f;
        m_looseTime = -1f;
        m_splashed = false;
        m_tumbleAngle = 0f;
    }

    // A piece lying on the track after a knock-out: flat, turned its own way.
    private static Quaternion FlatOn(Vector3 forward, int i)
    {
        var yaw = MathF.Atan2(forward.X, forward.Z) + (Hash(i, 4) - 0.5f) * 2.4f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    // The same spread for the same piece every time: a death plays the same way from the same inputs.
    private static float Hash(int i, int salt)
    {
        var h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
