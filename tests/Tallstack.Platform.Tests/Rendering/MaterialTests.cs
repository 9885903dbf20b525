/*
 * Checks how materials resolve parameters, how renderers share or copy them, and which renderers
 * the render world lists. A parameter comes from the material's own values first and from its
 * shader's defaults otherwise. The host and scene are made before each test because the renderers
 * are components on spawned objects.
 */
using Tallstack.Platform;

namespace Tallstack.Platform.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public MaterialTests() => m_host.Engine.Scenes.CreateScene("Test");

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(Shaders.Lit, "_ADDColor", true)]
    [InlineData(Shaders.Lit, "_AddOnColor", true)]
    [InlineData(Shaders.Lit, "_FillAmount", false)]
    [InlineData(Shaders.Gauge, "_FillAmount", true)]
    [InlineData(Shaders.Gauge, "_IsGrayOut", true)]
    [InlineData(Shaders.Gauge, "_IsBlink", true)]
    [InlineData(Shaders.Gauge, "_RangeCenter", true)]
    [InlineData(Shaders.Gauge, "_RangeSemiCenter", true)]
    [InlineData(Shaders.Gauge, "_AddColorAlpha", true)]
    [InlineData("NoSuchShader", "_Color", false)]
    public void MaterialsExposeTheParametersOfTheirShader(string shader, string name, bool expected)
    {
        var m = new Material(shader);
        Assert.Equal(expected, m.HasProperty(name));
        // Setting a name adds it to this material even if the shader has no such parameter, or the
        // shader itself is unknown.
        m.SetFloat("_Custom", 2f);
        Assert.True(m.HasProperty("_Custom"));
    }

    [Fact]
    public void UnsetParametersReadAsTheShaderDefaults()
    {
        var m = new Material(Shaders.Gauge);
        Assert.Equal(1f, m.GetFloat(ShaderPropertyNames.FillAmount));
        Assert.Equal(new Color(1, 1, 1, 0), new Material(Shaders.Lit).GetColor(ShaderPropertyNames.AddColor));
        // With neither a set value nor a shader default, the caller's fallback is returned.
        Assert.Equal(7f, m.GetFloat("_Unknown", 7f));
        // Only values set on the material count here, so this is false although GetFloat just gave
        // the default of 1.
        Assert.False(m.TryGetSetFloat(ShaderPropertyNames.FillAmount, out _));
    }

    [Fact]
    public void EachRendererGetsItsOwnCopyOnFirstAccess()
    {
        var shared = new Material(Shaders.Gauge);
        var a = SceneObject.Spawn("a").AddComponent<MeshRenderer>();
        var b = SceneObject.Spawn("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material makes the copy, so the write lands there and the shared material still
        // reads 1. Renderer b never reads Material and keeps the shared one.
        a.Material!.SetFloat(ShaderPropertyNames.FillAmount, 0.25f);
        Assert.Same(a.Material, a.Material);
        Assert.NotSame(shared, a.Material);
        Assert.Equal(1f, shared.GetFloat(ShaderPropertyNames.FillAmount));
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotEqual(shared.Id, a.Material.Id);
    }

    [Fact]
    public void RenderersAreListedWhileEnabledAndActive()
    {
        var world = RenderWorld.Of(m_host.Engine);
        var obj = SceneObject.Spawn("r");
        var r = obj.AddComponent<MeshRenderer>();
        var other = SceneObject.Spawn("s").AddComponent<MeshRenderer>();
        Assert.Equal(2, world.Renderers.Count);
        r.Enabled = false;
        Assert.Equal(new Renderer[] { other }, world.Renderers);
        r.Enabled = true;
        obj.SetActive(false);
        // Deactivating the object hides the renderer although its own Enabled is still true.
        Assert.False(r.IsVisible);
        obj.SetActive(true);
        SceneObject.DestroyImmediate(other.SceneObject);
        // The list is up to date without running a frame: r is back after reactivation, and the
        // destroyed renderer is gone at once.
        Assert.Equal(new Renderer[] { r }, world.Renderers);
    }
}
