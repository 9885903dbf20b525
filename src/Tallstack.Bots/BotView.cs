using System.Numerics;
using Tallstack.Game;
using Tallstack.Game.Flow;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Bots;

/// <summary>
/// What a bot sees ahead of the runner this frame: the food lying on the track, the traps and walls, and
/// the gate sides, each as a distance along the track, a sideways position and a value (good is
/// positive). Sideways positions are in the runner's offset units (−5 left edge to 5 right edge).
/// </summary>
public sealed class BotView
{
    /// <summary>How far ahead the bot looks, in track units.</summary>
    public const float SightDistance = 14f;

    /// <summary>Track half width for converting world sideways distances to offset units.</summary>
    public const float TrackHalfWidth = 2.5f;

    public readonly record struct Sighting(float Along, float Offset, float HalfWidth, float Value, string Kind);

    // The kind names, made once: formatting them every frame would allocate.
    private static readonly string[] s_foodNames = Enum.GetNames<FoodType>();

    private readonly List<Sighting> m_sightings = new();
    private readonly List<Food> m_foods = new();
    private readonly List<Collider> m_colliders = new();
    private readonly List<TriggerObject> m_triggers = new();

    public Player? Player { get; private set; }

    /// <summary>The runner's current offset.</summary>
    public float Offset => Player?.OfsX ?? 0f;

    public int Carried => Player?.GetFoodList().Count ?? 0;

    public IReadOnlyList<Sighting> Sightings => m_sightings;

    /// <summary>Looks ahead from where the runner stands now.</summary>
    public void Update(GameManager game) => Update(game.Player);

    /// <summary>Looks ahead from where <paramref name="player"/> stands now on the current stage.</summary>
    public void Update(Player? player)
    {
        m_sightings.Clear();
        Player = player;
        var stage = StageSceneManager.Exists ? StageSceneManager.Instance?.GetCurrentStageData() : null;
        var path = Player?.FollowTransform;
        if (Player == null || stage == null || path == null) return;

        // Sideways places are measured from the centre line (the path marker), in the same units as the
        // runner's own offset, so that a bot compares like with like.
        var origin = path.Position;
        var forward = Flat(path.Forward);
        var right = new Vector3(forward.Z, 0, -forward.X);

        if (stage.FoodRoot != null)
        {
            m_foods.Clear();
            stage.FoodRoot.SceneObject.GetComponentsInChildren(includeInactive: false, m_foods);
            foreach (var food in m_foods)
            {
                // A piece put back by the stage reset keeps the state it had on the stack: what counts is that it lies loose.
                if (food.Parent != null) continue;
                var value = food.Type == FoodType.POOP ? -6f : FoodClass.IsBad(food.Type) ? -2.5f : 1f;
                Add(origin, forward, right, food.Transform.Position, 0.45f, value, KindName(food.Type));
            }
        }

        if (stage.TrapRoot == null) return;
        m_colliders.Clear();
        stage.TrapRoot.SceneObject.GetComponentsInChildren(includeInactive: false, m_colliders);
        foreach (var c in m_colliders)
        {
            if (!c.Enabled) continue;
            var tag = c.SceneObject.Tag;
            if (tag != "Trap" && tag != "Wall") continue;
            Add(origin, forward, right, (c.BoundsMin + c.BoundsMax) * 0.5f, HalfWidthOf(c, right), tag == "Trap" ? -40f : -6f, tag);
        }

        m_triggers.Clear();
        stage.TrapRoot.SceneObject.GetComponentsInChildren(includeInactive: false, m_triggers);
        var carried = Carried;
        foreach (var t in m_triggers)
        {
            var collider = t.SceneObject.GetComponent<Collider>();
            if (collider == null || !collider.Enabled) continue;
            var value = GateValue(t, carried);
            if (value == 0f) continue;
            Add(origin, forward, right, (collider.BoundsMin + collider.BoundsMax) * 0.5f, HalfWidthOf(collider, right) * 0.8f, value, "Gate");
        }
    }

    // The kinds are numbered 0 to 17 without gaps, so the names (in value order) index by kind.
    private static string KindName(FoodType type) => (uint)type < (uint)s_foodNames.Length ? s_foodNames[(int)type] : type.ToString();

    private static float GateValue(TriggerObject trigger, int carried)
    {
        var gate = trigger.SceneObject.GetComponent<MultipleGate>();
        if (gate != null)
        {
            return gate.CalcType switch
            {
                MultipleGate.CalcTypeId.Add => gate.Pow,
                MultipleGate.CalcTypeId.Mul => Math.Max(1, carried) * (gate.Pow - 1),
                MultipleGate.CalcTypeId.Sub => -Math.Min(gate.Pow, Math.Max(carried, 1)),
                MultipleGate.CalcTypeId.Div => -Math.Max(1f, carried * (1f - 1f / Math.Max(1, gate.Pow))),
                _ => 0f,
            };
        }
        var creator = trigger.Target?.GetComponent<FoodCreate>();
        if (creator == null) return 0f;
        if (trigger.Message == nameof(FoodCreate.CreateFoodGood)) return Math.Max(1, creator.GoodFoodList.Count);
        if (trigger.Message == nameof(FoodCreate.CreateFoodBad)) return -2.5f * Math.Max(1, creator.BadFoodList.Count);
        return 0f;
    }

    private void Add(Vector3 origin, Vector3 forward, Vector3 right, Vector3 position, float halfWidth, float value, string kind)
    {
        var d = position - origin;
        var along = Vector3.Dot(d, forward);
        if (along < -0.3f || along > SightDistance) return;
        var lateral = Vector3.Dot(d, right);
        var scale = 5f / TrackHalfWidth;
        m_sightings.Add(new Sighting(along, lateral * scale, halfWidth * scale, value, kind));
    }

    private static float HalfWidthOf(Collider c, Vector3 right)
    {
        var e = (c.BoundsMax - c.BoundsMin) * 0.5f;
        return MathF.Abs(right.X) * e.X + MathF.Abs(right.Z) * e.Z;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
