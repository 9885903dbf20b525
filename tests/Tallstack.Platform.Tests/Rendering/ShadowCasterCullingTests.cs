using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Rendering;

/// <summary>
/// A runner-like view: the camera above and behind a 6-unit-wide track, looking down it; the sun high behind
/// and to one side. Casters are unit cubes (or smaller) placed relative to a visible point of the track.
/// </summary>
public sealed class ShadowCasterCullingTests : IDisposable
{
    private const float ShadowDistance = 40f;
    private static readonly Quaternion s_sun = EulerAngles.ToQuaternion(50, -35, 0);
    private static readonly Vector3 s_unitMin = new(-0.5f), s_unitMax = new(0.5f);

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

    private static Vector3 SunTravel => Vector3.Transform(Vector3.UnitZ, s_sun);

    /// <summary>Begins a frame with the track (receiving, 6 wide, 400 long, top at y = 0) as the only receiver.</summary>
    private void Frame(int width = 576, int height = 1024)
    {
        m_culling.Begin(m_camera, s_sun, ShadowDistance, width, height);
        m_culling.AddReceiver(Matrix4x4.CreateTranslation(0, -0.5f, 190), new Vector3(-3, -0.5f, -200), new Vector3(3, 0.5f, 200));
        Assert.True(m_culling.Fit(2048));
    }

    private bool CanCast(Vector3 center, float size = 1f) =>
        m_culling.CanCast(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), s_unitMin, s_unitMax);

    private bool InPicture(Vector3 p)
    {
        var v = m_camera.WorldToViewportPoint(p);
        return v.X is > 0 and < 1 && v.Y is > 0 and < 1 && v.Z > 0;
    }

    public static TheoryData<string, float, float, float, bool> Casters => new()
    {
        // what, track point ahead (z), how far along the sunbeam through it (negative: towards the sun), sideways offset, drawn
        { "a piece on the track in view", 15, -0.5f, 0, true },
        { "a piece high above the picture on the sun's side, shadowing the track in view", 12, -25, 0, true },
        { "a piece far below the track, past the receivers on the sunbeam", 12, 45, 0, false },
        { "a piece far to the side, over no visible receiver", 15, -0.5f, 60, false },
        { "a piece on the track behind the camera", -40, -0.5f, 0, false },
        { "a piece on the track beyond the shadow distance", 70, -0.5f, 0, false },
    };

    [Theory]
    [MemberData(nameof(Casters))]
    public void Only_casters_that_can_shadow_a_visible_receiver_are_drawn(string what, float ahead, float alongBeam, float sideways, bool drawn)
    {
        Frame();
        var onTrack = new Vector3(0, 0.5f, ahead);
        var center = onTrack + SunTravel * alongBeam + new Vector3(sideways, 0, 0);
        Assert.True(drawn == CanCast(center), what);
    }

    [Fact]
    public void A_caster_just_outside_the_picture_whose_shadow_falls_into_it_is_drawn()
    {
        Frame();
        // Walk up the sunbeam from a visible track point until the piece has left the picture.
        var ground = new Vector3(0, 0, 6);
        Assert.True(InPicture(ground));
        var t = 1f;
        while (InPicture(ground - SunTravel * t)) t += 0.5f;
        var outside = ground - SunTravel * (t + 1f);
        Assert.False(InPicture(outside));
        Assert.True(CanCast(outside));
    }

    [Fact]
    public void Pieces_smaller_than_a_texel_or_a_pixel_are_not_drawn()
    {
        Frame();
        Assert.True(CanCast(new Vector3(0, 0.5f, 30), 0.2f));
        Assert.False(CanCast(new Vector3(0, 0.5f, 30), 0.01f));
    }

    [Fact]
    public void The_map_covers_the_visible_receivers_and_looks_them_up_in_its_drawn_part()
    {
        Frame();
        Assert.InRange(m_culling.Width, ShadowCasterCulling.MinResolution, 2048);
        Assert.InRange(m_culling.Height, ShadowCasterCulling.MinResolution, 2048);
        foreach (var p in new[] { new Vector3(-3, 0, 1), new Vector3(3, 0, 1), new Vector3(-3, 0, 30), new Vector3(3, 0, 30), new Vector3(0, 0, 12) })
        {
            var clip = Vector4.Transform(new Vector4(p, 1), m_culling.LightViewProjection);
            Assert.InRange(clip.X, -1f, 1f);
            Assert.InRange(clip.Y, -1f, 1f);
            Assert.InRange(clip.Z, -1f, 1f);
            // The lookup reads the same texel in the whole texture as the draw wrote in its lower-left part.
            var look = Vector4.Transform(new Vector4(p, 1), m_culling.LookupViewProjection);
            Assert.Equal((clip.X * 0.5f + 0.5f) * m_culling.Width / 2048f, look.X * 0.5f + 0.5f, 4);
            Assert.Equal((clip.Y * 0.5f + 0.5f) * m_culling.Height / 2048f, look.Y * 0.5f + 0.5f, 4);
            Assert.Equal(clip.Z, look.Z, 4);
        }
    }

    [Fact]
    public void A_smaller_window_or_a_smaller_view_needs_fewer_texels()
    {
        Frame();
        var large = (m_culling.Width, m_culling.Height, m_culling.TexelSize);
        Frame(360, 640);
        Assert.True(m_culling.Height < large.Height && m_culling.TexelSize > large.TexelSize, $"360x640: {m_culling.Width}x{m_culling.Height} against {large}");

        // A close orthographic view of a small plate: a small map, still at least a screen pixel per texel.
        m_camera.Orthographic = true;
        m_camera.OrthographicSize = 2f;
        m_culling.Begin(m_camera, s_sun, ShadowDistance, 576, 1024);
        m_culling.AddReceiver(Matrix4x4.CreateTranslation(0, 0, 10), new Vector3(-1, 0, -1), new Vector3(1, 0, 1));
        Assert.True(m_culling.Fit(2048));
        Assert.True(m_culling.Width < 1024 && m_culling.Height < 1024, $"{m_culling.Width}x{m_culling.Height}");
        Assert.True(m_culling.TexelSize >= 4f / 1024 * 0.999f, $"texel {m_culling.TexelSize}");
    }

    [Fact]
    public void A_flat_floor_under_everything_is_not_drawn_but_what_stands_over_it_is()
    {
        var floor = Matrix4x4.CreateTranslation(0, -6, 150);
        var floorMin = new Vector3(-600, 0, -600);
        var floorMax = new Vector3(600, 0, 600);
        var track = Matrix4x4.CreateTranslation(0, -0.5f, 190);
        var trackMin = new Vector3(-3, -0.5f, -200);
        var trackMax = new Vector3(3, 0.5f, 200);
        m_culling.Begin(m_camera, s_sun, ShadowDistance, 576, 1024);
        Assert.True(m_culling.AddReceiver(floor, floorMin, floorMax, id: 7));
        Assert.True(m_culling.AddReceiver(track, trackMin, trackMax, id: 8));
        Assert.True(m_culling.Fit(2048));

        Assert.False(m_culling.CanCast(floor, floorMin, floorMax, id: 7));
        // The track shadows the floor beside it; a flat plate on the track shadows the track.
        Assert.True(m_culling.CanCast(track, trackMin, trackMax, id: 8));
        Assert.True(m_culling.CanCast(Matrix4x4.CreateTranslation(0, 0.01f, 15), new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), id: 9));
    }

    [Fact]
    public void Without_a_visible_receiver_there_is_no_map()
    {
        m_culling.Begin(m_camera, s_sun, ShadowDistance, 576, 1024);
        // Behind the camera.
        Assert.False(m_culling.AddReceiver(Matrix4x4.CreateTranslation(0, 0, -50), s_unitMin, s_unitMax));
        Assert.False(m_culling.Fit(2048));
        Assert.False(CanCast(new Vector3(0, 0.5f, 15)));
    }
}
