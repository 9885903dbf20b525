using System.Globalization;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>One wall of an arithmetic gate: its operation, its number and the look that shows them.</summary>
public sealed class MultipleGate : Behaviour
{
    public enum CalcTypeId
    {
        Add = 0,
        Sub = 1,
        Mul = 2,
        Div = 3,
    }

    /// <summary>The operator symbols by <see cref="CalcTypeId"/> value.</summary>
    public static readonly IReadOnlyList<string> s_CalcTypePrimLIst = new[] { "+", "-", "×", "÷" };

    /// <summary>The look for helpful operations (add, multiply).</summary>
    public SceneObject? GoodWall { get; set; }

    /// <summary>The look for harmful operations (subtract, divide).</summary>
    public SceneObject? BadWall { get; set; }

    public TextGraphic? GoodWallText { get; set; }
    public TextGraphic? BadWallText { get; set; }

    public CalcTypeId CalcType { get; set; }
    public int Pow
    {
        get => m_pow;
        set
        {
            m_pow = value;
            m_boxedPow = value;
        }
    }

    private int m_pow;
    private object m_boxedPow = 0;

    /// <summary><see cref="Pow"/> as the bus parameter, boxed when it is set (while the stage loads) rather than at every firing.</summary>
    public object BoxedPow => m_boxedPow;

    protected override void Start() => UpdateGate();

    /// <summary>Shows the wall look of the operation with its label, "+ 5" or "÷ 2".</summary>
    public void UpdateGate()
    {
        if ((uint)CalcType >= (uint)s_CalcTypePrimLIst.Count) return;
        var text = GetText();
        var good = CalcType is CalcTypeId.Add or CalcTypeId.Mul;
        if (good)
        {
            GoodWall?.SetActive(true);
            if (GoodWallText != null) GoodWallText.Text = text;
            BadWall?.SetActive(false);
        }
        else
        {
            BadWall?.SetActive(true);
            if (BadWallText != null) BadWallText.Text = text;
            GoodWall?.SetActive(false);
        }
    }

    /// <summary>The text the wall shows for its operation.</summary>
    public string GetText()
    {
        var index = (int)CalcType;
        return (uint)index < (uint)s_CalcTypePrimLIst.Count
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", s_CalcTypePrimLIst[index], Pow)
            : "";
    }
}
