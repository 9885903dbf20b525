/*
 * Checks that building a scene reports [Required] properties left null on its behaviours.
 * Engine.RethrowHookExceptions decides the form: logged errors when it is off, an exception out of
 * LoadSceneImmediate when it is on.
 */
namespace Tallstack.Platform.Tests;

public sealed class RequiredReferenceTests : EngineTestBase
{
    private sealed class Wired : Behaviour
    {
        [Required]
        public SceneObject Target { get; set; } = null!;

        /// <summary>
        /// A private property is checked as well, so the complete object has to fill it through
        /// SetAnchor.
        /// </summary>
        [Required]
        private Transform Anchor { get; set; } = null!;

        public SceneObject? Optional { get; set; }

        public void SetAnchor(Transform anchor) => Anchor = anchor;
    }

    [Fact]
    public void ABuiltSceneNamesEveryUnsetRequiredReferenceOnceWithItsObjectAndProperty()
    {
        Engine.RethrowHookExceptions = false;
        Engine.Scenes.Register("Wiring", scene =>
        {
            var complete = new SceneObject("Complete");
            var wired = complete.AddComponent<Wired>();
            wired.Target = complete;
            wired.SetAnchor(complete.Transform);
            scene.Add(complete);

            var missing = new SceneObject("Missing");
            // The faulty behaviour sits on a child of an inactive object, and just the parent is
            // added to the scene, so the check must walk down the hierarchy regardless of
            // activity.
            missing.SetActive(false);
            var child = new SceneObject("Child");
            child.Transform.SetParent(missing.Transform, false);
            child.AddComponent<Wired>();
            scene.Add(missing);
        });

        Engine.Scenes.LoadSceneImmediate("Wiring");

        // Comparing the full list also proves that Complete and the unmarked Optional property
        // cause no message.
        Assert.Equal(
            [
                "Scene 'Wiring': Wired on 'Child' has no Target set; the scene's builder must set it.",
                "Scene 'Wiring': Wired on 'Child' has no Anchor set; the scene's builder must set it.",
            ],
            LogCapture.Errors);
    }

    [Fact]
    public void WithHookFailuresRethrownAnUnsetReferenceFailsTheBuild()
    {
        Engine.Scenes.Register("Wiring", scene =>
        {
            var missing = new SceneObject("Missing");
            missing.AddComponent<Wired>();
            scene.Add(missing);
        });

        var error = Assert.Throws<InvalidOperationException>(() => Engine.Scenes.LoadSceneImmediate("Wiring"));
        Assert.Contains("Wired on 'Missing' has no Target set", error.Message);
    }
}
