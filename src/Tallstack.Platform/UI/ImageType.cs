namespace Tallstack.Platform;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and centre stretched (needs sprite borders).</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount and fill method is shown.</summary>
    Filled,
}
