/*
 * Assembles the shop as one object tree and hands its parts to the controller. Register passes
 * Build to the scene manager; Build then works in an order set by what each step needs: stations
 * and gallery items take the room and the labels canvas, and the camera follows the finished
 * player. The controller is created early and filled along the way, and joins the root just before
 * the root enters the scene.
 */
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Runner;
using Tallstack.Game.Shop;
using Tallstack.Game.Skin;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Shop;

/// <summary>
/// Builds the scene "Shop": the room with its stations and face gallery, the shop character, the shop camera,
/// the labels canvas and the display, all under the controller <see cref="ShopScene"/>, which keeps them hidden
/// until the game opens the shop.
/// </summary>
public static class ShopSceneBuilder
{
    public const int CameraPriority = 40;

    public static void Register(SceneManager scenes)
    {
        ShopEffects.Register();
        scenes.Register(SceneName.Shop, Build);
    }

    public static void Build(Scene scene)
    {
        var root = new SceneObject("ShopScene");
        root.Transform.LocalPosition = ShopLayout.RoomOrigin;
        var shop = new ShopScene();

        var room = new SceneObject("Room");
        room.Transform.SetParent(root.Transform, false);
        ShopRoomBuilder.Build(room.Transform);

        // Indexed by the number of the FoodType. A type with no template leaves a null in its
        // slot, since skipping it would shift each later food to the wrong index.
        var foodTemplates = new List<ObjectTemplate?>();
        for (var i = 0; i < FoodClass.KindCount; i++)
        {
            foodTemplates.Add(TemplateRegistry.TryGet(FoodTemplateNames.Food((FoodType)i), out var t) ? t : null);
        }

        var player = BuildPlayer(room.Transform, foodTemplates);
        shop.Player = player;

        var (labelCanvas, labels, popups) = ShopHudBuilder.BuildLabelCanvas(root.Transform);
        _ = labelCanvas;
        for (var i = 0; i < ShopLayout.BuyFoods.Length; i++) ShopStationBuilder.Buy(room.Transform, labels, i, ShopLayout.BuyFoods[i], foodTemplates);
        ShopStationBuilder.Sell(room.Transform, labels);
        ShopStationBuilder.TipBox(room.Transform, labels);
        var items = ItemIds();
        for (var i = 0; i < items.Count; i++) ShopItemBuilder.Build(room.Transform, labels, popups, i, items[i]);

        // The shop camera follows the character from above and behind.
        var cameraObj = new SceneObject("ShopCamera");
        cameraObj.Transform.SetParent(root.Transform, false);
        var follow = cameraObj.AddComponent(new FollowTarget { Target = player.Transform, MovePow = new Vector3(0.12f) });
        // The view cuts instead of blending because the room lies 4000 units from the world's
        // origin, and a blend from a stage camera would sweep across that gap.
        var camera = cameraObj.AddComponent(new VirtualCamera
        {
            Priority = CameraPriority,
            FieldOfView = ShopLayout.CameraFieldOfView,
            FarClipPlane = 200f,
            BlendIn = CameraBlend.Cut,
        });
        // Equal parts down and forward give a 45 degree tilt toward the back of the room.
        cameraObj.Transform.Rotation = Transform.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY);
        shop.CameraFollowTarget = follow;
        shop.ShopCamera = camera;

        // The claim view's face stands alone far below the room.
        var claimStage = new SceneObject("ClaimFaceStage");
        claimStage.Transform.SetParent(root.Transform, false);
        // This is a world position, set after parenting. Relative to the root it comes to (0,
        // -600, 0); written as a local position, it would count the room's -4000 twice.
        claimStage.Transform.Position = ShopLayout.ClaimFaceStage;
        claimStage.Transform.LocalScale = new Vector3(ShopHudBuilder.ClaimFaceScale);
        shop.GetFaceRoot = claimStage.Transform;

        ShopHudBuilder.Build(shop, root.Transform, claimStage.Transform);

        root.AddComponent(shop);
        scene.Add(root);
    }

    /// <summary>The gallery's faces: every row of the material table, by face number.</summary>
    public static IReadOnlyList<string> ItemIds()
    {
        var ids = new List<string>();
        var rows = new List<SkinMaterial>();
        SkinShopSetting.TryParseMaterials(SkinShopSetting.s_defaultSkinShopSettingJSON, rows, out _);
        foreach (var row in rows)
        {
            // Rows of the table can share a skin id, and a face must take only one place in the
            // gallery.
            if (!ids.Contains(row.skinId)) ids.Add(row.skinId);
        }
        // The order here fixes each face's index, and ShopLayout.ItemPanel turns that into a
        // place: index 7 is row 1, column 2, at x 0 and z 8.4.
        ids.Sort(StringComparer.Ordinal);
        return ids;
    }

    private static ShopPlayer BuildPlayer(Transform room, List<ObjectTemplate?> foodTemplates)
    {
        var rig = new SceneObject("ShopPlayerRig");
        rig.Transform.SetParent(room, false);
        rig.Transform.LocalPosition = ShopLayout.PlayerStart;

        var facing = new SceneObject("Facing");
        facing.Transform.SetParent(rig.Transform, false);
        var ofs = new SceneObject("OfsLimit");
        ofs.Transform.SetParent(rig.Transform, false);

        // The upper slice hangs from the rig beside the character, so the character's movement
        // does not carry it along. The bottom slice sits under the character's FoodRoot and does
        // move with it.
        var upper = new SceneObject("UpperToast");
        upper.Transform.SetParent(rig.Transform, false);
        var upperFood = BreadTemplates.AddSlice(upper);
        var upRoot = new SceneObject("UpToastRoot");
        upRoot.Transform.SetParent(upper.Transform, false);

        var character = new SceneObject("Character");
        character.Transform.SetParent(rig.Transform, false);
        character.AddComponent<TouchEvent>();
        var capsule = character.AddComponent<CharacterController>();
        capsule.Radius = ShopLayout.CharacterRadius;
        capsule.Height = ShopLayout.CharacterHeight;
        // Half the height plus 0.02, so 0.42 for a height of 0.8, which lifts the capsule slightly
        // off the character's origin at floor level.
        capsule.Center = new Vector3(0, ShopLayout.CharacterHeight * 0.5f + 0.02f, 0);
        capsule.CollisionMask = ~(LayerMaskNo.DROP_ITEM | LayerMaskNo.PAINT);
        var foodRoot = new SceneObject("FoodRoot");
        foodRoot.Transform.SetParent(character.Transform, false);
        var bottom = new SceneObject("BottomToast");
        bottom.Transform.SetParent(foodRoot.Transform, false);
        var bottomFood = BreadTemplates.AddSlice(bottom);
        var bottomRoot = new SceneObject("BottomBreadRoot");
        bottomRoot.Transform.SetParent(bottom.Transform, false);

        var player = new ShopPlayer
        {
            FoodRoot = foodRoot.Transform,
            UpToastRoot = upRoot.Transform,
            BottomBreadRoot = bottomRoot.Transform,
            BottomToast = bottomFood,
            UpperToast = upperFood,
            FollowTransform = facing.Transform,
            OfsLimit = ofs.Transform,
        };
        player.FoodTemplateList.AddRange(foodTemplates);
        // The component sits on the character, not the rig, so the transform the camera follows is
        // the one that walks.
        return character.AddComponent(player);
    }
}
