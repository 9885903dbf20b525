/*
 * Checks which meshes RenderWorld.SetStageMeshes collects from a list of scenes, and that taking a
 * new list changes StageMeshesVersion.
 */
namespace Tallstack.Platform.Tests.Rendering;

public sealed class StageMeshesTests : EngineTestBase
{
    private static SceneObject Drawn(string name, Mesh mesh, SceneObject? parent = null)
    {
        var obj = SceneObject.Spawn(name, parent?.Transform);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    [Fact]
    public void TheLevelsMeshesIncludeHiddenObjectsOnceEachAndSkipEmptyMeshes()
    {
        var box = MeshPrimitives.Box();
        var sphere = MeshPrimitives.Sphere();
        var root = Drawn("root", box);
        Drawn("same", box, root);
        var pooled = Drawn("pooled", sphere, root);
        // Deactivating the object must not drop its mesh from the list.
        pooled.SetActive(false);
        Drawn("empty", new Mesh("empty"));

        var world = RenderWorld.Of(Engine);
        var version = world.StageMeshesVersion;
        var scene = Engine.Scenes.ActiveScene;
        // Box hangs on two objects and the scene is listed twice around a null, yet box and sphere
        // must each appear once.
        world.SetStageMeshes([scene, null, scene]);

        Assert.Equal([box, sphere], world.StageMeshes);
        Assert.NotEqual(version, world.StageMeshesVersion);
    }
}
