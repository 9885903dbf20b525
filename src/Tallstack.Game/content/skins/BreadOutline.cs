using System.Numerics;

namespace Tallstack.Game.Content.Skins;

/// <summary>The outline of a slice: its distance from the centre at each angle, in units of the half width and half depth.</summary>
internal static class BreadOutline
{
    /// <summary>The outline's reach at angle <paramref name="theta"/> (radians from +X towards +Z).</summary>
    public static float Radius(BreadLook look, float theta)
    {
        var c = MathF.Cos(theta);
        var s = MathF.Sin(theta);
        switch (look.Shape)
        {
            case BreadShape.Toast:
            {
                // A rounded square whose front bulges into the loaf's crown, with a slight waist below it.
                var sq = MathF.Pow(MathF.Pow(MathF.Abs(c), 3.4f) + MathF.Pow(MathF.Abs(s), 3.4f), -1f / 3.4f);
                var crown = 0.1f * MathF.Pow(MathF.Max(0, s), 3f);
                var waist = 0.05f * MathF.Exp(-MathF.Pow((s - 0.3f) / 0.18f, 2)) * MathF.Abs(c);
                return (sq * (1f + crown) - waist) * 0.94f;
            }
            case BreadShape.Scalloped:
                return 1f - look.BumpDepth * (0.5f - 0.5f * MathF.Cos(look.Bumps * theta));
            case BreadShape.Flower:
                return 0.7f + 0.3f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (theta - MathF.PI / 2))), 0.7f);
            case BreadShape.CatFace:
            {
                var r = 0.86f;
                foreach (var ear in new[] { 52f, 128f })
                {
                    var delta = MathF.Abs(Wrap(theta - ear * MathF.PI / 180f)) * 180f / MathF.PI;
                    r += 0.42f * MathF.Max(0, 1f - delta / 17f);
                }
                return r;
            }
            case BreadShape.Snowman:
                return Snowman(new Vector2(c, s));
            default:
                return 1f;
        }
    }

    /// <summary>The point of the outline at <paramref name="theta"/>, in metres.</summary>
    public static Vector2 Point(BreadLook look, float theta) =>
        new Vector2(MathF.Cos(theta) * look.Width * 0.5f, MathF.Sin(theta) * look.Depth * 0.5f) * Radius(look, theta);

    /// <summary>How far out (x, z) lies: 0 at the centre, 1 on the outline.</summary>
    public static float Reach(BreadLook look, float x, float z)
    {
        var u = new Vector2(x / (look.Width * 0.5f), z / (look.Depth * 0.5f));
        var len = u.Length();
        if (len < 1e-5f) return 0f;
        return len / Radius(look, MathF.Atan2(u.Y, u.X));
    }

    // Two balls, the big one behind: from the centre (inside the big ball) to where the union ends.
    private static readonly (Vector2 C, float R)[] s_snowman = { (new Vector2(0, -0.33f), 0.7f), (new Vector2(0, 0.55f), 0.45f) };

    private static float Snowman(Vector2 d)
    {
        var reach = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var (c, r) in s_snowman)
            {
                var b = Vector2.Dot(d, c);
                var disc = b * b - c.LengthSquared() + r * r;
                if (disc < 0) continue;
                var root = MathF.Sqrt(disc);
                var enter = b - root;
                var exit = b + root;
                if (enter <= reach + 1e-3f && exit > reach) reach = exit;
            }
        }
        return reach / 0.95f;
    }

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
