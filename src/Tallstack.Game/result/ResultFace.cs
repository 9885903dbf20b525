using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>The giant face at the goal. The reaction kinds live here so that the judgement and the face share them.</summary>
public partial class ResultFace : Behaviour
{
    /// <summary>How the face reacts to the sandwich.</summary>
    public enum ResultType
    {
        /// <summary>Tasty.</summary>
        SUCCESS = 0,

        /// <summary>Too hot.</summary>
        HOT = 1,

        /// <summary>Disgusting (0 stars).</summary>
        YUCKY = 2,

        /// <summary>Extremely hot; the face has animations for it, but the judgement never picks it.</summary>
        HOT_EX = 3,
    }

    /// <summary>The colour of the peppers the face reacts to.</summary>
    public enum HotType
    {
        Red = 0,
        Green = 1,
        Yellow = 2,
    }
}
