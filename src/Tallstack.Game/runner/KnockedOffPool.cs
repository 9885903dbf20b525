using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// The physics copies of knocked-off pieces, kept when their time is over and used again by the next
/// knock-off of the same kind, instead of a new copy of the template each time (a rock knocking a whole
/// stack off made dozens in one frame).
/// </summary>
public sealed class KnockedOffPool
{
    // More than a stage knocks off at once; a copy beyond that is destroyed when its time is over.
    private const int MaxWaiting = 64;

    private readonly Stack<KnockedOffPiece>?[] m_free = new Stack<KnockedOffPiece>?[FoodClass.KindCount];

    /// <summary>Copies waiting to be used again.</summary>
    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var s in m_free) n += s?.Count ?? 0;
            return n;
        }
    }

    /// <summary>A copy of <paramref name="kind"/> at a world pose, tumbling from now: a waiting one, or a new copy.</summary>
    public SceneObject? Take(FoodType kind, IRunnerGame game, Vector3 position, Quaternion rotation)
    {
        var index = (int)kind;
        if ((uint)index < (uint)m_free.Length && m_free[index] is { } free)
        {
            while (free.Count > 0)
            {
                var piece = free.Pop();
                if (piece.IsDestroyed) continue;
                var obj = piece.SceneObject;
                // Where a new copy goes: the root of the active scene, after the objects already there.
                Engine.Current.Scenes.ActiveScene?.Add(obj);
                obj.Transform.SetPositionAndRotation(position, rotation);
                obj.SetActive(true);
                return obj;
            }
        }
        var made = game.CreatePhysicsFood(kind);
        if (made == null) return null;
        made.Transform.SetPositionAndRotation(position, rotation);
        if (made.GetComponent<KnockedOffPiece>() is { } own)
        {
            own.Type = kind;
            own.Pool = this;
        }
        return made;
    }

    /// <summary>Puts a copy away until the next knock-off of its kind.</summary>
    public void Return(KnockedOffPiece piece)
    {
        if (piece.IsDestroyed) return;
        var index = (int)piece.Type;
        var free = (uint)index < (uint)m_free.Length ? m_free[index] ??= new Stack<KnockedOffPiece>() : null;
        if (free == null || free.Count >= MaxWaiting)
        {
            SceneObject.Destroy(piece.SceneObject);
            return;
        }
        piece.Transform.KillTweens();
        piece.SceneObject.SetActive(false);
        free.Push(piece);
    }
}
