namespace Tallstack.Platform.Raylib;

/// <summary>
/// Places rectangles on one fixed-size atlas page, shelf by shelf: a rectangle goes on the open shelf
/// that fits it with the least height to spare, or starts a new shelf under the last one. Rectangles
/// arrive one at a time in any order (sprites are made when a screen first needs them) and stay where
/// they are put, so a placed rectangle never moves.
/// </summary>
public sealed class UiAtlasPacker
{
    private readonly List<(int Y, int Height, int Used)> m_shelves = new();
    private int m_top;

    public UiAtlasPacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"An atlas page must be at least 1x1, not {width}x{height}.");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Texels covered by placed rectangles.</summary>
    public long UsedArea { get; private set; }

    /// <summary>Finds room for a <paramref name="width"/> x <paramref name="height"/> rectangle; false when the page has none.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        // A much taller shelf would waste its height on this rectangle: start a new one while there is room.
        var best = BestShelf(width, height, m_top + height <= Height ? height * 2 : int.MaxValue);
        if (best < 0)
        {
            if (m_top + height > Height) return false;
            m_shelves.Add((m_top, height, 0));
            best = m_shelves.Count - 1;
            m_top += height;
        }
        var shelf = m_shelves[best];
        x = shelf.Used;
        y = shelf.Y;
        m_shelves[best] = (shelf.Y, shelf.Height, shelf.Used + width);
        UsedArea += (long)width * height;
        return true;
    }

    /// <summary>The lowest shelf at least <paramref name="height"/> and at most <paramref name="maxShelf"/> tall with room; -1 for none.</summary>
    private int BestShelf(int width, int height, int maxShelf)
    {
        var best = -1;
        for (var i = 0; i < m_shelves.Count; i++)
        {
            var s = m_shelves[i];
            if (s.Height < height || s.Height > maxShelf || Width - s.Used < width) continue;
            if (best < 0 || s.Height < m_shelves[best].Height) best = i;
        }
        return best;
    }
}
