using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// The pieces gates make, kept for the next try instead of destroyed: the runner hands them back when its
/// stack is cleared and takes them out again, reset to a new copy's state, when a gate adds food. A fresh
/// copy is made only when none of that kind is waiting, so a gate makes nothing new after the first tries.
/// </summary>
public sealed class FoodPool
{
    // No stage asks for more; a bound keeps a broken layout from building thousands of pieces.
    private const int MaxReserve = 512;

    private readonly Stack<Food>?[] m_free = new Stack<Food>?[FoodClass.KindCount];
    private readonly Pose?[] m_newPose = new Pose?[FoodClass.KindCount];

    /// <summary>Pieces waiting to be used again.</summary>
    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var s in m_free) n += s?.Count ?? 0;
            return n;
        }
    }

    /// <summary>A piece of <paramref name="kind"/> as a new copy of its template would be: a waiting one, or a new copy.</summary>
    public Food? Take(FoodType kind, IRunnerGame game)
    {
        var index = (int)kind;
        if ((uint)index < (uint)m_free.Length && m_newPose[index] is { } pose && m_free[index] is { } free)
        {
            while (free.Count > 0)
            {
                var food = free.Pop();
                if (food.IsDestroyed) continue;
                Revive(food, pose);
                return food;
            }
        }
        var made = game.CreateFood(kind);
        if (made != null && (uint)index < (uint)m_newPose.Length && m_newPose[index] == null)
        {
            var t = made.Transform;
            m_newPose[index] = new Pose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        return made;
    }

    /// <summary>Puts a piece away: it disappears until a gate takes it again.</summary>
    public void Return(Food food)
    {
        if (food.IsDestroyed) return;
        var index = (int)food.Type;
        if ((uint)index >= (uint)m_free.Length)
        {
            SceneObject.DestroyImmediate(food.SceneObject);
            return;
        }
        food.Transform.KillTweens();
        food.RemoveLink();
        food.SceneObject.SetActive(false);
        (m_free[index] ??= new Stack<Food>()).Push(food);
    }

    /// <summary>Makes new pieces of <paramref name="kind"/> until <paramref name="count"/> are waiting (while a level is prepared, not during a run).</summary>
    public void Reserve(FoodType kind, int count, IRunnerGame game)
    {
        var index = (int)kind;
        if ((uint)index >= (uint)m_free.Length) return;
        var free = m_free[index] ??= new Stack<Food>();
        while (free.Count < count)
        {
            var food = game.CreateFood(kind);
            if (food == null) return;
            var t = food.Transform;
            m_newPose[index] ??= new Pose(t.LocalPosition, t.LocalRotation, t.LocalScale);
            Return(food);
        }
    }

    /// <summary>
    /// Makes ready what the gates of a stage can ask for in one try, so that the first try makes nothing
    /// new either: every add and multiply gate taken at its larger wall, the copies shared out among the
    /// kinds in the proportion they lie on the stage, and an add gate's count for every kind (an add gate
    /// copies whatever is on top).
    /// </summary>
    public void ReserveFor(Transform? foodRoot, Transform? trapRoot, FoodType firstKind, IRunnerGame game)
    {
        var counts = new int[FoodClass.KindCount];
        var total = 0;
        void Count(Transform? root)
        {
            if (root == null) return;
            foreach (var food in root.SceneObject.GetComponentsInChildren<Food>(includeInactive: true))
            {
                if ((uint)food.Type >= (uint)FoodClass.KindCount) continue;
                counts[(int)food.Type]++;
                total++;
            }
        }
        Count(foodRoot);
        Count(trapRoot);
        if (trapRoot == null) return;
        var stack = total;
        var made = 0;
        var maxAdd = 0;
        foreach (var gate in trapRoot.SceneObject.GetComponentsInChildren<FoodMultiple>(includeInactive: true))
        {
            var best = 0;
            foreach (var wall in gate.SceneObject.GetComponentsInChildren<MultipleGate>(includeInactive: true))
            {
                if (wall.CalcType == MultipleGate.CalcTypeId.Add)
                {
                    best = Math.Max(best, wall.Pow);
                    maxAdd = Math.Max(maxAdd, wall.Pow);
                }
                else if (wall.CalcType == MultipleGate.CalcTypeId.Mul && wall.Pow > 1)
                {
                    best = Math.Max(best, (int)Math.Min(MaxReserve, (long)stack * (wall.Pow - 1)));
                }
            }
            made = Math.Min(MaxReserve, made + best);
            stack = Math.Min(MaxReserve, stack + best);
        }
        if (made == 0) return;
        maxAdd = Math.Min(maxAdd, MaxReserve);
        for (var k = 0; k < FoodClass.KindCount; k++)
        {
            if (counts[k] == 0 && k != (int)firstKind) continue;
            var share = total > 0 ? (made * counts[k] + total - 1) / total : made;
            Reserve((FoodType)k, Math.Min(MaxReserve, share + maxAdd), game);
        }
        // A piece taken out goes to the active scene's roots: room for every waiting one.
        if (Engine.Current.Scenes.ActiveScene is { } scene) scene.ReserveRoots(scene.RootCount + FreeCount);
    }

    /// <summary>Destroys every waiting piece.</summary>
    public void Clear()
    {
        foreach (var free in m_free)
        {
            if (free == null) continue;
            while (free.Count > 0) SceneObject.DestroyImmediate(free.Pop().SceneObject);
        }
    }

    // Where a new copy goes: the root of the active scene, after the objects already there, at the
    // template's pose; then the piece's own reset, as a new copy runs it when it is created.
    private static void Revive(Food food, Pose pose)
    {
        var obj = food.SceneObject;
        Engine.Current.Scenes.ActiveScene?.Add(obj);
        var t = obj.Transform;
        t.LocalPosition = pose.Position;
        t.LocalRotation = pose.Rotation;
        t.LocalScale = pose.Scale;
        food.ResetForReuse();
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
