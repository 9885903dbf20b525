using System.Numerics;

namespace Tallstack.Platform;

/// <summary>
/// What a clip writes while it is sampled: local positions, rotations and scales of transforms (by path
/// from the controller's object, "" for the object itself, "Body/Head" for a descendant) and named float
/// and colour channels. Channels a clip does not write stay at their rest value.
/// </summary>
public sealed class AnimationPose
{
    private readonly AnimationController m_controller;
    internal Vector4[] m_values = new Vector4[8];
    internal bool[] m_written = new bool[8];

    internal AnimationPose(AnimationController controller)
    {
        m_controller = controller;
    }

    /// <summary>The controller being sampled (its float and bool parameters can shape the pose).</summary>
    public AnimationController Controller => m_controller;

    public float GetFloat(string parameter) => m_controller.GetFloat(parameter);

    public void LocalPosition(string path, Vector3 value) => Write(AnimationChannelKind.Position, path, new Vector4(value, 0));

    public void LocalScale(string path, Vector3 value) => Write(AnimationChannelKind.Scale, path, new Vector4(value, 0));

    public void LocalRotation(string path, Quaternion value) => Write(AnimationChannelKind.Rotation, path, new Vector4(value.X, value.Y, value.Z, value.W));

    /// <summary>Local rotation as Euler angles in degrees (applied Z, X, then Y).</summary>
    public void LocalEuler(string path, Vector3 degrees) => LocalRotation(path, EulerAngles.ToQuaternion(degrees));

    public void Float(string channel, float value) => Write(AnimationChannelKind.Float, channel, new Vector4(value, 0, 0, 0));

    public void Color(string channel, Color value) => Write(AnimationChannelKind.Color, channel, value.ToVector4());

    internal void Clear() => Array.Clear(m_written);

    private void Write(AnimationChannelKind kind, string key, Vector4 value)
    {
        var index = m_controller.ChannelIndex(kind, key);
        if (index < 0) return;
        if (index >= m_values.Length)
        {
            var size = Math.Max(index + 1, m_values.Length * 2);
            Array.Resize(ref m_values, size);
            Array.Resize(ref m_written, size);
        }
        m_values[index] = value;
        m_written[index] = true;
    }
}
