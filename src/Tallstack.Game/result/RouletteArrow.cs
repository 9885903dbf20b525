using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>The roulette's needle: turns its pivot about the screen normal by a fraction of its maximum angle.</summary>
public sealed class RouletteArrow : Behaviour
{
    private float _rotateAngleMax = 25f;

    /// <summary>The needle's pivot.</summary>
    public Transform? ArrowCenter { get; set; }

    public float RotateAngleMax => _rotateAngleMax;

    public void Init(float rotateMax) => _rotateAngleMax = rotateMax;

    /// <summary>Turns the needle to position <paramref name="p"/> (−1 to 1) of its swing.</summary>
    public void SetArrowRotate(float p)
    {
        if (ArrowCenter == null) return;
        ArrowCenter.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rotateAngleMax * p * MathF.PI / 180f);
    }
}
