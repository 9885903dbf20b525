/*
 * Checks how trigger zones with a PaintSource leave marks on PaintReceiver layers, and how those
 * marks show in the layer's material. PaintLayer builds a complete receiver; tests then either let
 * Host steps bring it into contact with a source, or call Paint directly. Marks are observed
 * through the Painted event, MarkCount, and the tint colour read back from the renderer.
 */
using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Physics;

public sealed class PaintTests : PhysicsFixture
{
    /// <summary>
    /// Builds a small closed tetrahedron used for both drawing and collision, and adds the receiver
    /// last, when its renderer and collider are already in place. Pass a material to have several
    /// layers start from the same object; with null each layer gets its own.
    /// </summary>
    private static (PaintReceiver Receiver, MeshRenderer Renderer) PaintLayer(Vector3 at, Material? material = null)
    {
        var obj = SceneObject.Spawn("tomato_paint");
        obj.Layer = 10;
        obj.Transform.Position = at;
        var mesh = new Mesh("paint_mesh");
        mesh.Set(
            new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0, 0, 0.5f), new Vector3(0, 0.5f, 0) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new Vector2[4],
            new[] { 0, 2, 1, 0, 3, 2, 1, 2, 3, 0, 1, 3 });
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material ?? new Material(name: "Paint");
        obj.AddComponent<MeshCollider>().SharedMesh = mesh;
        return (obj.AddComponent<PaintReceiver>(), renderer);
    }

    [Fact]
    public void AZoneOnTheTrackPaintsWhatPassesThroughAndClearAllRemovesEveryMark()
    {
        var zone = Box("ketchup", new Vector3(0, 0.5f, 5), new Vector3(4, 2, 1), trigger: true);
        var source = zone.SceneObject.AddComponent<PaintSource>();
        source.Kind = 2;
        source.Color = Color.Red;
        var (receiver, renderer) = PaintLayer(Vector3.Zero);
        var kinds = new List<int>();
        receiver.Painted += kinds.Add;
        var (idle, _) = PaintLayer(new Vector3(30, 0, 0));
        // Painted and then deactivated, so that ClearAll is shown to reach receivers that are not
        // active.
        idle.Paint(1, Color.Green, new Vector3(30, 0, 0));
        idle.SceneObject.SetActive(false); // a knocked-off piece keeps its marks until the reset

        Host.Step();
        Assert.False(renderer.Enabled); // nothing on it yet: the layer stays hidden
        // Moves 10 units in total, through a zone spanning z = 4.5 to 5.5. Contact lasts several
        // frames, yet only one mark is expected.
        for (var i = 0; i < 40; i++)
        {
            receiver.Transform.Position += new Vector3(0, 0, 0.25f);
            Host.Step();
        }

        Assert.Equal(new[] { 2 }, kinds);
        Assert.Equal(1, receiver.MarkCount);
        Assert.True(renderer.Enabled);
        Assert.Equal(new Color(1, 0, 0, 0.5f), renderer.Material!.GetColor(PaintReceiver.ColorParameter));

        PaintReceiver.ClearAll();
        Assert.Equal(0, receiver.MarkCount);
        Assert.Equal(0, idle.MarkCount);
        Assert.False(renderer.Enabled);
        Assert.Equal(0f, renderer.Material!.GetColor(PaintReceiver.ColorParameter).A);
    }

    [Fact]
    public void ASprayerPaintsAgainEveryIntervalWhileSomethingStaysInside()
    {
        var spray = Sphere("spray", Vector3.Zero, 2f, trigger: true);
        var source = spray.SceneObject.AddComponent<PaintSource>();
        source.Interval = 0.5f;
        var (receiver, _) = PaintLayer(Vector3.Zero);
        var count = 0;
        receiver.Painted += _ => count++;

        // Stopping at 1.6 s leaves a margin after the mark at 1.5 s and stays well short of the
        // one at 2.0 s.
        Host.RunSeconds(1.6f);

        Assert.Equal(4, count); // on entry, then at 0.5, 1.0 and 1.5 s
    }

    [Fact]
    public void ReceiversShowingTheSameTintShareOneCopyAndCleanOnesKeepTheirOwnMaterial()
    {
        // One material for every layer, as in the game.
        var given = new Material(name: "Paint");
        var (a, ra) = PaintLayer(Vector3.Zero, given);
        var (b, rb) = PaintLayer(new Vector3(5, 0, 0), given);
        var (_, rc) = PaintLayer(new Vector3(10, 0, 0), given);
        Host.Step();

        a.Paint(1, Color.Red, Vector3.Zero);
        b.Paint(1, Color.Red, new Vector3(5, 0, 0));
        Assert.Same(ra.SharedMaterial, rb.SharedMaterial);
        Assert.Equal(new Color(1, 0, 0, 0.5f), ra.SharedMaterial!.GetColor(PaintReceiver.ColorParameter));
        // The unpainted layer must still hold the very object it was given, so painting others may
        // not write to that material.
        Assert.Same(given, rc.SharedMaterial);

        b.Paint(1, Color.Red, new Vector3(5, 0, 0));
        // A second mark changes b's tint, so b has to leave the shared copy; otherwise a would
        // darken along with it.
        Assert.NotSame(ra.SharedMaterial, rb.SharedMaterial);
        // One mark gives alpha 0.5; the second covers half of what is left: 0.5 + 0.5 * 0.5 =
        // 0.75.
        Assert.Equal(0.75f, rb.SharedMaterial!.GetColor(PaintReceiver.ColorParameter).A, 3);
        b.Clear();
        Assert.Equal(0f, rb.SharedMaterial!.GetColor(PaintReceiver.ColorParameter).A);
    }
}
