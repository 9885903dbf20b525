using System.Collections;
using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// One gate's work on the runner's stack, a piece every 0.01 s: copies of the top piece (add), pieces off
/// the bottom (subtract, divide) or the whole stack again (multiply). A routine the runner keeps and starts
/// again for the next gate, with the sequence that ran it, so a gate allocates nothing.
/// </summary>
internal sealed class GateOperation : IEnumerator
{
    public enum Kind { Add, Sub, Mul }

    private static readonly WaitSeconds s_pieceWait = new(0.01f);

    private readonly Player m_player;
    private readonly List<Food> m_copy = new(256);
    private Kind m_kind;
    private int m_pow;
    private int m_step;
    private int m_round;
    private bool m_started;
    private bool m_done = true;
    private FoodType m_addKind;
    private Food? m_anchor;

    public GateOperation(Player player)
    {
        m_player = player;
    }

    /// <summary>The sequence that runs this operation (kept for the next start).</summary>
    public Sequence? Sequence { get; set; }

    /// <summary>Free for the next gate: never started, finished, or stopped with its runner.</summary>
    public bool IsIdle => Sequence == null || !Sequence.IsRunning;

    public object? Current { get; private set; }

    /// <summary>Sets up the operation; its first piece is worked when the sequence starts it.</summary>
    public void Begin(Kind kind, int pow)
    {
        m_kind = kind;
        m_pow = pow;
        m_step = 0;
        m_round = 0;
        m_started = false;
        m_done = false;
        m_anchor = null;
        m_copy.Clear();
        Current = null;
    }

    public bool MoveNext()
    {
        if (m_done) return false;
        if (!m_started)
        {
            m_started = true;
            Prepare();
        }
        var more = m_kind switch
        {
            Kind.Add => AddStep(),
            Kind.Sub => SubStep(),
            _ => MulStep(),
        };
        if (!more)
        {
            Finish();
            return false;
        }
        Current = s_pieceWait;
        return true;
    }

    // What the operation works from is read when it starts: the top piece, or the whole stack.
    private void Prepare()
    {
        var top = m_player.GetTopFood();
        if (m_kind == Kind.Add)
        {
            m_addKind = top?.Type ?? RunnerStage.GetFirstFoodType();
            m_anchor = top ?? m_player.BottomToast;
        }
        else if (m_kind == Kind.Mul)
        {
            m_copy.AddRange(m_player.GetFoodList());
            m_anchor = top;
        }
    }

    private bool AddStep()
    {
        if (m_step >= m_pow || m_anchor == null) return false;
        m_step++;
        return m_player.AddCopy(m_addKind, m_anchor);
    }

    private bool SubStep()
    {
        if (m_step >= m_pow) return false;
        var bottom = m_player.GetBottomFood();
        if (bottom == null) return false;
        m_step++;
        m_player.DropFood(bottom);
        SoundManager.Instance?.PlaySound(SoundManager.SoundId.DropFood);
        return true;
    }

    private bool MulStep()
    {
        if (m_anchor == null || m_copy.Count == 0) return false;
        if (m_step >= m_copy.Count)
        {
            m_step = 0;
            m_round++;
        }
        if (m_round >= m_pow - 1) return false;
        var piece = m_copy[m_step++];
        return m_player.AddCopy(piece.Type, m_anchor);
    }

    private void Finish()
    {
        m_done = true;
        m_anchor = null;
        m_copy.Clear();
        Current = null;
    }

    public void Reset() => throw new NotSupportedException("Start the operation again with Begin.");
}
