using Tallstack.Platform;

namespace Tallstack.Game.Shop;

/// <summary>The pile of coin models on the tip box: the first <c>Fill × count</c> of them are shown.</summary>
public sealed class TipBoxCoinsFill : Behaviour
{
    private float _fill;
    private int m_shown = -1;

    public List<SceneObject> _fillCoins { get; } = new();

    public float Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            var n = (int)(value * _fillCoins.Count);
            if (n < 0) n = 0;
            if (n == m_shown) return;
            m_shown = n;
            for (var i = 0; i < _fillCoins.Count; i++) _fillCoins[i].SetActive(false);
            for (var i = 0; i < n && i < _fillCoins.Count; i++) _fillCoins[i].SetActive(true);
        }
    }

    /// <summary>Coin models shown now.</summary>
    public int ShownCount => Math.Max(m_shown, 0);
}
