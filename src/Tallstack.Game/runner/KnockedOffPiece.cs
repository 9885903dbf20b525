using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// The physics copy of a knocked-off piece, tumbling away: after <see cref="Seconds"/> of game time it
/// goes, back to the runner's pool of copies when it came from one (the next knock-off takes it again),
/// otherwise destroyed.
/// </summary>
public sealed class KnockedOffPiece : Behaviour
{
    private float m_left;

    /// <summary>Seconds of game time it tumbles before it goes.</summary>
    public float Seconds { get; set; } = 4f;

    /// <summary>The kind of food it is a copy of.</summary>
    public FoodType Type { get; set; }

    internal KnockedOffPool? Pool { get; set; }

    protected override void OnEnable() => m_left = Seconds;

    protected override void Update()
    {
        m_left -= Time.DeltaTime;
        if (m_left > 0f) return;
        if (Pool != null) Pool.Return(this);
        else SceneObject.Destroy(SceneObject);
    }
}
