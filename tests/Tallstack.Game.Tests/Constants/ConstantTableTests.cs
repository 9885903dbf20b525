/*
 * Guards the hand-numbered constant tables by reading their const fields through reflection and
 * comparing names, order and values. A scene, layer or tag added to just one of two matching
 * tables makes a test fail.
 */
using System.Reflection;
using Tallstack.Game.Constants;

namespace Tallstack.Game.Tests.Constants;

public sealed class ConstantTableTests
{
    /// <summary>
    /// IsLiteral keeps const fields only, so static readonly fields of the same class stay out of
    /// the comparison.
    /// </summary>
    private static IEnumerable<FieldInfo> Consts(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral);

    [Fact]
    public void SceneNamesAndNumbersAgree()
    {
        Assert.Equal(165, SceneName.All.Count);
        Assert.Equal(SceneName.All.Count, SceneName.All.Distinct().Count());
        Assert.Equal((0, 1, 134, 164), (SceneNo.Loading, SceneNo.Main, SceneNo.Shop, SceneNo.Stage19_MUL));
        Assert.Equal(SceneName._DebugFacial, SceneName.All[SceneNo._DebugFacial]);

        // Every constant is spelled like its scene, declared in build order, and numbered by that order.
        var names = Consts(typeof(SceneName)).Select(f => (string)f.GetValue(null)!).ToList();
        // Compares order as well as content, so it relies on reflection listing the fields in the
        // order of their declaration.
        Assert.Equal(SceneName.All, names);
        Assert.Equal(Consts(typeof(SceneName)).Select(f => f.Name), names);
        foreach (var no in Consts(typeof(SceneNo)))
        {
            // The number is used as an index into All; with 165 scenes the last valid one is 164.
            Assert.Equal(no.Name, SceneName.All[(int)no.GetValue(null)!]);
        }
        Assert.Equal(SceneNo.Stage_Blank, SceneNo.Of("Stage_Blank"));
        // Lookup is case-sensitive, and an unknown or null name gives -1 instead of throwing.
        Assert.Equal(-1, SceneNo.Of("stage_blank"));
        Assert.Equal(-1, SceneNo.Of(null));
    }

    [Fact]
    public void LayerMasksAreOneBitPerLayer()
    {
        var layers = Consts(typeof(LayerNo)).ToDictionary(f => f.Name, f => (int)f.GetValue(null)!);
        var masks = Consts(typeof(LayerMaskNo)).ToDictionary(f => f.Name, f => (int)f.GetValue(null)!);
        Assert.Equal(layers.Keys, masks.Keys);
        // A layer numbered 5, for example, must have the mask 1 << 5 = 32.
        foreach (var (name, layer) in layers) Assert.Equal(1 << layer, masks[name]);
        Assert.Equal(21, Consts(typeof(TagName)).Count());
    }
}
