/*
 * Checks what ShadowCasterCulling works out for a camera and a sun: the light-space boxes of the
 * receivers in view, and the texel size the view calls for. The constructor sets up the camera,
 * and each pass starts with Begin, which takes the camera, sun, shadow distance and window size.
 * Receivers are then added and read back by index.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Rendering;

/// <summary>A runner-like view: the camera above and behind a 6-unit-wide track, looking down it; the sun high behind and to one side.</summary>
public sealed class ShadowCasterCullingTests : IDisposable
{
    private const float ShadowDistance = 40f;
    private static readonly Quaternion s_sun = EulerAngles.ToQuaternion(50, -35, 0);
    private static readonly Vector3 s_unitMin = new(-0.5f), s_unitMax = new(0.5f);
    /// <summary>
    /// Turns world positions into the sun's space, where X and Y lie across the light and Z runs
    /// along it.
    /// </summary>
    private static readonly Quaternion s_toLight = Quaternion.Inverse(s_sun);

    private readonly HeadlessHost m_host = new(576, 1024);
    private readonly Camera m_camera;
    private readonly ShadowCasterCulling m_culling = new();

    public ShadowCasterCullingTests()
    {
        m_host.Engine.RethrowHookExceptions = true;
        m_host.Engine.Scenes.CreateScene("Test");
        m_camera = SceneObject.Spawn("Camera").AddComponent<Camera>();
        m_camera.FieldOfView = 50f;
        m_camera.Transform.Position = new Vector3(0, 7, -8);
        m_camera.Transform.LocalEulerAngles = new Vector3(25, 0, 0);
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Receivers_in_view_are_boxed_as_the_sun_sees_them_and_clipped_to_the_view()
    {
        m_culling.Begin(m_camera, s_sun, ShadowDistance, 576, 1024);
        // Behind the camera: not a receiver.
        Assert.False(m_culling.AddReceiver(Matrix4x4.CreateTranslation(0, 0, -50), s_unitMin, s_unitMax));
        // A rejected receiver takes no index, so the track added next becomes number 0.
        Assert.Equal(0, m_culling.Receivers);

        // A 400-unit track: only its stretch out to about the shadow distance counts.
        Assert.True(m_culling.AddReceiver(Matrix4x4.CreateTranslation(0, -0.5f, 190), new Vector3(-3, -0.5f, -200), new Vector3(3, 0.5f, 200)));
        Assert.Equal(1, m_culling.Receivers);
        m_culling.GetReceiver(0, out var min, out var max);
        // The track runs from Z -10 to 390 with its top at Y 0, so these points lie on the part
        // near the camera.
        foreach (var p in new[] { new Vector3(0, 0, 2), new Vector3(0, 0, 20) })
        {
            // Only X and Y are compared, because they decide where a point falls on the shadow
            // map; Z is depth along the light.
            var light = Vector3.Transform(p, s_toLight);
            Assert.True(light.X >= min.X && light.X <= max.X && light.Y >= min.Y && light.Y <= max.Y, $"{p} outside the receiver's box");
        }
        // This point is on the track too, but about 158 units ahead of the camera against a shadow
        // distance of 40. A box around the whole track would contain it, so its absence shows the
        // clipping.
        var far = Vector3.Transform(new Vector3(0, 0, 150), s_toLight);
        Assert.False(far.X >= min.X && far.X <= max.X && far.Y >= min.Y && far.Y <= max.Y, "the track far beyond the shadow distance is in the box");
    }

    [Fact]
    public void A_smaller_window_asks_for_coarser_texels_and_a_close_orthographic_view_for_pixel_sized_ones()
    {
        m_culling.Begin(m_camera, s_sun, ShadowDistance, 576, 1024);
        var large = m_culling.WantedTexelSize;
        m_culling.Begin(m_camera, s_sun, ShadowDistance, 360, 640);
        // Both window sides shrink by 1.6, from 576 by 1024 to 360 by 640, so each pixel covers
        // 1.6 times as much and the wanted texel grows equally.
        Assert.Equal(1024f / 640f, m_culling.WantedTexelSize / large, 3);

        m_camera.Orthographic = true;
        m_camera.OrthographicSize = 2f;
        m_culling.Begin(m_camera, s_sun, ShadowDistance, 576, 1024);
        // The orthographic size is half the view's height, so 4 units spread over 1024 pixels make
        // about 0.0039 units per texel.
        Assert.Equal(4f / 1024, m_culling.WantedTexelSize, 5);
    }
}
