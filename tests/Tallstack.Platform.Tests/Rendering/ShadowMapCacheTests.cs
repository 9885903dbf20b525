using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Rendering;

/// <summary>The kept shadow map: what it redraws as the view travels, and that drawing and lookup agree on every texel.</summary>
public sealed class ShadowMapCacheTests
{
    private const int Resolution = 1024;
    private static readonly Quaternion s_sun = EulerAngles.ToQuaternion(50, -35, 0);
    private static readonly Quaternion s_toLight = Quaternion.Inverse(Quaternion.Normalize(s_sun));

    /// <summary>A frame whose receiver is a 20 x 40 stretch of flat ground (top at y = 0) centred on <paramref name="at"/>.</summary>
    private static void Frame(ShadowMapCache cache, Vector3 at, float wantedTexel = 0.03f, Quaternion? sun = null)
    {
        cache.Begin(sun ?? s_sun, Resolution, wantedTexel);
        cache.LightBounds(Matrix4x4.CreateTranslation(at), new Vector3(-10, -0.5f, -20), new Vector3(10, 0, 20), out var min, out var max);
        cache.AddReceiver(min, max);
        Assert.True(cache.Fit());
    }

    private static long DirtyArea(ShadowMapCache cache)
    {
        long area = 0;
        for (var i = 0; i < cache.DirtyCount; i++) area += cache.GetDirty(i).Area;
        return area;
    }

    [Fact]
    public void Travelling_over_flat_ground_redraws_only_what_comes_into_the_map()
    {
        var cache = new ShadowMapCache();
        Frame(cache, Vector3.Zero);
        Assert.True(cache.FullRedraw);
        Assert.Equal((long)Resolution * Resolution, DirtyArea(cache));
        var texel = cache.TexelSize;

        // A step too small to leave the map's window: nothing to draw.
        Frame(cache, new Vector3(0, 0, 0.05f));
        Assert.False(cache.FullRedraw);
        Assert.Equal(0, cache.DirtyCount);

        // 200 units down the track in small steps: never the whole map again, and bands far smaller than it.
        long drawn = 0;
        for (var z = 0.5f; z <= 200f; z += 0.5f)
        {
            Frame(cache, new Vector3(0, 0, z));
            Assert.False(cache.FullRedraw);
            Assert.Equal(texel, cache.TexelSize);
            var n = cache.Needed;
            var w = cache.Window;
            Assert.True(n.X0 >= w.X0 && n.X1 <= w.X1 && n.Y0 >= w.Y0 && n.Y1 <= w.Y1, $"needed {n} outside {w}");
            drawn += DirtyArea(cache);
            // What comes into view is new to the still casters' map as well.
            Assert.Equal(cache.DirtyCount, cache.StaticDirtyCount);
        }
        Assert.InRange(drawn, 1, 400L * Resolution * Resolution / 20);
    }

    [Fact]
    public void A_new_sun_a_much_larger_view_or_a_far_jump_starts_the_map_anew()
    {
        var cache = new ShadowMapCache();
        Frame(cache, Vector3.Zero);
        Frame(cache, Vector3.Zero, sun: EulerAngles.ToQuaternion(40, -35, 0));
        Assert.True(cache.FullRedraw);
        Frame(cache, Vector3.Zero, wantedTexel: 0.2f);
        Assert.True(cache.FullRedraw);
        // Slightly finer wanted texels keep the map (one step of hysteresis).
        var texel = cache.TexelSize;
        Frame(cache, Vector3.Zero, wantedTexel: 0.19f);
        Assert.False(cache.FullRedraw);
        Assert.Equal(texel, cache.TexelSize);
        // Far off, up a hill: the depth range moves; the whole window is drawn.
        Frame(cache, new Vector3(0, 300, 5000));
        Assert.True(cache.FullRedraw);
    }

    [Fact]
    public void A_view_too_far_out_or_not_finite_has_no_map()
    {
        var cache = new ShadowMapCache();
        cache.Begin(s_sun, Resolution, 0.03f);
        cache.AddReceiver(new Vector3(float.NaN), new Vector3(1));
        Assert.False(cache.Fit());
        cache.Begin(s_sun, Resolution, 0.03f);
        cache.AddReceiver(new Vector3(1e12f), new Vector3(1e12f + 10));
        Assert.False(cache.Fit());
    }

    [Fact]
    public void Dirty_areas_are_clipped_to_the_window_merged_where_they_touch_and_capped()
    {
        var cache = new ShadowMapCache();
        Frame(cache, Vector3.Zero);
        Frame(cache, Vector3.Zero);
        var w = cache.Window;
        cache.MarkDirty(new TexelRect(w.X0 - 50, w.Y0 + 10, w.X0 + 20, w.Y0 + 30));
        Assert.Equal(new TexelRect(w.X0, w.Y0 + 10, w.X0 + 20, w.Y0 + 30), cache.GetDirty(0));
        cache.MarkDirty(new TexelRect(w.X0 + 20, w.Y0 + 10, w.X0 + 40, w.Y0 + 20));
        Assert.Equal(1, cache.DirtyCount);
        Assert.Equal(new TexelRect(w.X0, w.Y0 + 10, w.X0 + 40, w.Y0 + 30), cache.GetDirty(0));
        cache.MarkDirty(new TexelRect(w.X1 + 5, w.Y0, w.X1 + 10, w.Y1));
        Assert.Equal(1, cache.DirtyCount);
        // A change to the still casters' map is one to the looked-up map too; a moving caster's only to the latter.
        Assert.Equal(0, cache.StaticDirtyCount);
        cache.MarkStaticDirty(new TexelRect(w.X0 + 500, w.Y0 + 500, w.X0 + 510, w.Y0 + 510));
        Assert.Equal(1, cache.StaticDirtyCount);
        Assert.Equal(2, cache.DirtyCount);

        var marked = new List<TexelRect>();
        for (var i = 0; i < 3 * ShadowMapCache.MaxDirty; i++)
        {
            var r = new TexelRect(w.X0 + 100 + 30 * i, w.Y0 + 100 + 17 * (i % 5), w.X0 + 110 + 30 * i, w.Y0 + 110 + 17 * (i % 5));
            marked.Add(r);
            cache.MarkDirty(r);
        }
        Assert.InRange(cache.DirtyCount, 1, ShadowMapCache.MaxDirty);
        foreach (var r in marked)
        {
            var covered = Enumerable.Range(0, cache.DirtyCount).Any(i => cache.GetDirty(i).Intersect(r) == r);
            Assert.True(covered, $"{r} was dropped");
        }
    }

    [Fact]
    public void Drawing_and_lookup_agree_on_each_texel_across_the_wrap()
    {
        var cache = new ShadowMapCache();
        var parts = new TexelRect[4];
        // Travel until the window straddles the texture's wrap both ways.
        var z = 0f;
        do
        {
            Frame(cache, new Vector3(3, 0, z += 1f));
        }
        while (cache.Split(cache.Window, parts) < 4 && z < 1000);
        var window = cache.Window;
        Assert.Equal(4, cache.Split(window, parts));
        long area = 0;
        foreach (var part in parts) area += part.Area;
        Assert.Equal(window.Area, area);

        var lookup = cache.LookupMatrix;
        var rng = new Random(5);
        for (var k = 0; k < 200; k++)
        {
            // A world point over a random texel of the window, at some height over the ground.
            var gx = rng.Next(window.X0, window.X1);
            var gy = rng.Next(window.Y0, window.Y1);
            var light = new Vector3((gx + 0.5f) * cache.TexelSize, (gy + 0.5f) * cache.TexelSize, 0);
            var world = Vector3.Transform(light, Quaternion.Normalize(s_sun));
            world -= Vector3.Transform(Vector3.UnitZ, s_sun) * ((world.Y - rng.NextSingle() * 3f) / Vector3.Transform(Vector3.UnitZ, s_sun).Y);

            var part = parts.Single(p => gx >= p.X0 && gx < p.X1 && gy >= p.Y0 && gy < p.Y1);
            var (px, py, _, _) = cache.TexturePart(part);
            var clip = Vector4.Transform(new Vector4(world, 1), cache.DrawViewProjection(part));
            var pixelX = (clip.X * 0.5f + 0.5f) * Resolution;
            var pixelY = (clip.Y * 0.5f + 0.5f) * Resolution;
            Assert.Equal(px + gx - part.X0 + 0.5f, pixelX, 0.01f);
            Assert.Equal(py + gy - part.Y0 + 0.5f, pixelY, 0.01f);

            var map = Vector4.Transform(new Vector4(world, 1), lookup);
            Assert.Equal(pixelX / Resolution, Fract(map.X) , 1e-4f);
            Assert.Equal(pixelY / Resolution, Fract(map.Y), 1e-4f);
            Assert.Equal(clip.Z * 0.5f + 0.5f, map.Z, 1e-4f);
            Assert.InRange(map.Z, 0f, 1f);
        }
    }

    private static float Fract(float v) => v - MathF.Floor(v);
}
