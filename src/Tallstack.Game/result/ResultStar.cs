using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>The star rating of the result panel: one display each for one, two and three stars.</summary>
public sealed class ResultStar : Behaviour
{
    /// <summary>The displays for one, two and three stars, in that order.</summary>
    public List<SceneObject?> StarList { get; } = new();

    /// <summary>Shows the display of <paramref name="num"/> stars and hides the others; 0 hides them all.</summary>
    public void SetStar(int num)
    {
        for (var i = 0; i < StarList.Count; i++)
        {
            StarList[i]?.SetActive(num == i + 1);
        }
    }
}
