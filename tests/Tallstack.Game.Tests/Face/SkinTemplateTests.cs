/*
 * Checks that the skin catalogue and the models built from it provide what the goal face and the
 * shop look up: templates, animation states and triggers, a mouth, skin materials and colliders.
 * SkinContent.Register has to run before settings or templates are read; the catalogue tests call
 * it themselves and the last test gets it through GoalFaceFixture. The model tests build each
 * template, inspect the result and destroy it before the next.
 */
using System.Numerics;
using Tallstack.Game.Content.Skins;
using Tallstack.Game.Result;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Tests.Face;

public sealed class SkinTemplateTests : IDisposable
{
    // Templates, settings and the random generator belong to an engine.
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TheCatalogueFindsEveryTemplateItNames()
    {
        SkinContent.Register();
        // The validator is handed a lookup to test template names with, so a name in the catalogue
        // that has no registered template comes back as a fault.
        var faults = SkinCatalogueValidator.ValidateAssets(skinPriceBank: 1, name => TemplateRegistry.TryGet(name, out _));
        Assert.Empty(faults);
        Assert.Equal(21, FaceSkinSetting.Instance!.SettingList.Count);
        Assert.Equal(25, BreadSkinSetting.Instance!.SettingList.Count);
    }

    [Fact]
    public void EveryFaceModelOffersWhatTheGoalAndTheShopAsk()
    {
        SkinContent.Register();
        foreach (var skin in FaceSkinSetting.Instance!.SettingList)
        {
            var model = skin.GetTemplate()!.Build();
            // Inactive children are searched too, so a controller that starts switched off still
            // counts.
            var controller = model.GetComponentInChildren<AnimationController>(includeInactive: true);
            Assert.NotNull(controller);
            Assert.True(controller.HasState(FaceRig.ShopEatState), $"{skin.ID} has no '{FaceRig.ShopEatState}' state");
            var triggers = controller.StateNames
                .SelectMany(s => controller.GetState(s)!.Transitions)
                .Select(t => t.Trigger)
                .ToHashSet();
            foreach (var trigger in ResultFaceAnimation.AllTriggers)
            {
                // Reactions leave the eating state; "eat", "open" and "reset" come from any state.
                Assert.True(triggers.Contains(trigger) || trigger is ResultFaceAnimation.EatTrigger or ResultFaceAnimation.ResetTrigger or ResultFaceAnimation.OpenTrigger, $"{skin.ID} ignores '{trigger}'");
            }
            Assert.NotEmpty(model.GetComponent<FaceChannelSink>()!.Group(FaceRig.SkinGroup));
            Assert.NotNull(model.Transform.Find(FaceSkinTemplates.MouthPath));
            SceneObject.DestroyImmediate(model);
        }
    }

    [Fact]
    public void EveryBreadSliceHasAColliderAsHighAsTheSlice()
    {
        SkinContent.Register();
        foreach (var skin in BreadSkinSetting.Instance!.SettingList)
        {
            foreach (var template in new[] { skin.GetTopBreadTemplate()!, skin.GetBottomBreadTemplate()! })
            {
                var slice = template.Build();
                var colliders = slice.GetComponentsInChildren<BoxCollider>(includeInactive: true);
                var collider = Assert.Single(colliders);
                Assert.InRange(collider.Size.Y, 0.2f, 0.6f);
                // The pivot is the bottom face, so the next piece sits one height above it.
                Assert.Equal(collider.Size.Y * 0.5f, collider.Center.Y, 4);
                // Vertices are taken to world space, so scaled or shifted child meshes are
                // measured where they really sit. The slice is not moved after Build, so the world
                // height stands for the height above the pivot; 0.01 is allowed for below it.
                var lowest = slice.GetComponentsInChildren<MeshFilter>()
                    .SelectMany(m => m.Mesh!.Vertices.Select(v => Vector3.Transform(v, m.Transform.LocalToWorldMatrix).Y))
                    .Min();
                Assert.True(lowest > -0.01f, $"{template.Name} reaches below its pivot ({lowest})");
                Assert.NotEmpty(slice.GetComponentsInChildren<MeshRenderer>());
                SceneObject.DestroyImmediate(slice);
            }
        }
    }

    [Fact]
    public void TheRestingFaceFollowsTheBlendsAndLeavesALockedLookAlone()
    {
        using var f = new GoalFaceFixture();
        var locked = new Color(0, 0, 0, 0.95f);
        foreach (var r in f.Face.ResultFaceObject!.GetComponentsInChildren<Renderer>())
            foreach (var m in r.Materials) m.SetColor(ShaderPropertyNames.AddOnColor, locked);
        var mouth = f.Face.ResultFaceObject.Transform.Find(FaceRig.Mouth)!;
        // The face gets 30 frames to settle first, so that the mouth height taken next is a
        // resting baseline.
        f.Steps.Frames(30);
        var shut = mouth.LocalScale.Y;

        f.Face.UpdateFaceBlend(1f, 1f);
        f.Steps.Frames(60);

        Assert.True(mouth.LocalScale.Y > shut + 0.2f, $"a tasty face opens its mouth ({shut} -> {mouth.LocalScale.Y})");
        // One visible sweat drop is enough, since either side may be at zero scale in the frame
        // that is looked at.
        Assert.True(f.Face.ResultFaceObject.Transform.Find(FaceRig.SweatL)!.LocalScale != Vector3.Zero || f.Face.ResultFaceObject.Transform.Find(FaceRig.SweatR)!.LocalScale != Vector3.Zero);
        // The colour set on the materials must be unchanged, alpha included, after 90 frames and a
        // full hot blend.
        Assert.Equal(locked, f.SkinTint);
    }
}
