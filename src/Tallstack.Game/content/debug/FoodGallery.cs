using System.Numerics;
using Tallstack.Game.Content.Blocks;
using Tallstack.Game.Content.Runner;
using Tallstack.Game.Content.Stages;
using Tallstack.Game.Content.UI;
using Tallstack.Game.Result;
using Tallstack.Game.Runner;
using Tallstack.Game.Skin;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Debug;

/// <summary>
/// Every food kind at once, as the player meets it: lying on the track, riding in a stack, or on the result
/// cards. Built from the game's own templates, so that a look changed there shows here; for checking that
/// the kinds tell apart at a glance and look the same wherever they appear.
/// </summary>
public static class FoodGallery
{
    public const string SceneName = "FoodGallery";

    /// <summary>Pieces in a row across the track, and the lanes they lie in.</summary>
    public const int Columns = 3;
    public const float LaneWidth = 1.6f;

    /// <summary>Where the first row lies ahead of the runner, and the distance between rows.</summary>
    public const float FirstRow = 4.5f;
    public const float RowSpacing = 2.4f;

    /// <summary>Pieces in one stack of the stack view.</summary>
    public const int StackSize = 6;

    // The runner's start on the gallery track: behind it the run camera stands.
    private static readonly Vector3 s_runner = new(0, 0, BlockTemplates.DummyLength);

    /// <summary>Registers the gallery scene; with <paramref name="probePath"/> it also writes where each kind shows (<see cref="FoodGalleryProbes"/>).</summary>
    public static void Register(SceneManager scenes, FoodGalleryView view, string? probePath = null) =>
        scenes.Register(SceneName, scene => Build(scene, view, probePath));

    public static void Build(Scene scene, FoodGalleryView view, string? probePath = null)
    {
        GameContent.RegisterTemplates();
        BlockTemplates.RegisterAll();
        if (!RunnerGame.TryGetCurrent(out _)) RunnerGame.Install(new TemplateRunnerGame());
        var eye = PreviewRig.Build(scene, shadowDistance: 50f, "GalleryCamera");
        // Where the run camera stands at the start of a run (no stack yet), looking a little ahead of the runner.
        eye.Transform.Position = s_runner + new Vector3(0, 4.2f, -7.5f);
        var look = s_runner + new Vector3(0, 0.6f, 3f);
        eye.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(look - eye.Transform.Position), Vector3.UnitY);

        var stage = StageSceneBuilder.Build(scene, SceneName + "Track", Layout(view == FoodGalleryView.Track));
        stage.SceneObject.SetActive(true);
        foreach (var food in stage.FoodRoot!.SceneObject.GetComponentsInChildren<Food>(includeInactive: true)) food.Initialize();
        var probes = new SceneObject("GalleryProbes").AddComponent<FoodGalleryProbes>();
        probes.Path = probePath ?? "";
        scene.Add(probes.SceneObject);
        if (view == FoodGalleryView.Track)
        {
            foreach (var food in stage.FoodRoot.SceneObject.GetComponentsInChildren<Food>(includeInactive: true))
            {
                var piece = food;
                probes.Rects.Add((piece.Type, () => FoodGalleryProbes.Around(piece.Transform.Position + new Vector3(0, piece.Height * 0.5f, 0), 0.3f)));
            }
        }
        if (view == FoodGalleryView.Stack) BuildStacks(stage.FoodRoot, probes);
        if (view == FoodGalleryView.Cards) BuildCards(scene, probes);
    }

    /// <summary>The kind of piece <paramref name="index"/>: kinds in value order, row by row from the runner.</summary>
    public static FoodType KindAt(int index) => (FoodType)index;

    /// <summary>Where kind <paramref name="index"/> lies in the track view.</summary>
    public static Vector3 TrackPlace(int index) =>
        s_runner + new Vector3((index % Columns - (Columns - 1) * 0.5f) * LaneWidth, 0, FirstRow + index / Columns * RowSpacing);

    private static StageLayoutFile Layout(bool withFood)
    {
        var food = new List<StageLayoutPiece>();
        for (var i = 0; withFood && i < FoodClass.KindCount; i++)
        {
            var at = TrackPlace(i);
            food.Add(new StageLayoutPiece { Type = KindAt(i), Position = [at.X, at.Y, at.Z], Count = 1 });
        }
        return new StageLayoutFile
        {
            Comment = "The food gallery's track",
            Blocks =
            [
                new StageLayoutBlock { Template = BlockNames.DummyGrid },
                new StageLayoutBlock { Template = BlockNames.Straight30 },
                new StageLayoutBlock { Template = BlockNames.Straight30 },
            ],
            Food = food,
        };
    }

    // Three stacks of six on bread, in the lanes of the first row: every piece in its riding look.
    private static void BuildStacks(Transform parent, FoodGalleryProbes probes)
    {
        var skin = BreadSkinSetting.Instance?.GetBreadSkin("BREAD_01");
        for (var s = 0; s * StackSize < FoodClass.KindCount; s++)
        {
            var column = new SceneObject("Stack" + s);
            column.Transform.SetParent(parent, false);
            column.Transform.Position = TrackPlace(s);
            var y = 0f;
            if (skin?.GetBottomBreadTemplate()?.Instantiate(column.Transform) is { } bottom) y += SliceHeight(bottom);
            for (var i = s * StackSize; i < Math.Min(FoodClass.KindCount, (s + 1) * StackSize); i++)
            {
                if (RunnerStageFood.CreateFoodPiece(KindAt(i)) is not { } food) continue;
                food.Transform.SetParent(column.Transform, false);
                food.Transform.LocalPosition = new Vector3(0, y, 0);
                food.Initialize();
                food.SetCoocked(true);
                if (food.GetComponent<AutoRotate>() is { } spin) spin.Enabled = false;
                var piece = food;
                probes.Rects.Add((piece.Type, () => FoodGalleryProbes.Around(piece.Transform.Position + new Vector3(0, piece.Height * 0.5f, 0), 0.25f)));
                y += food.Height;
            }
            if (skin?.GetTopBreadTemplate()?.Instantiate(column.Transform) is { } top) top.Transform.LocalPosition = new Vector3(0, y, 0);
        }
    }

    private static float SliceHeight(SceneObject slice)
    {
        foreach (var box in slice.GetComponentsInChildren<BoxCollider>(includeInactive: true)) return box.Size.Y;
        return BreadTemplates.BottomHeight;
    }

    // The result screen's cards, one per kind, in rows of three.
    private static void BuildCards(Scene scene, FoodGalleryProbes probes)
    {
        var root = new SceneObject("GalleryCards");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = 10;
        var column = HudWidgets.Stretch("Column", root.Transform);
        column.AddComponent<SafeAreaFitter>();
        var models = new SceneObject("GalleryCardModels");
        models.Transform.LocalPosition = new Vector3(0, -2000, 0);
        // The list only lends its templates: it holds no slots, so its first frame hides none of the cards.
        var list = models.AddComponent<ResultFoodList>();
        list.FoodTemplateList.AddRange(GameContent.FoodDisplayTemplates());
        var cards = new List<ResultFoodListItem>();
        const float scale = 1.45f;
        for (var i = 0; i < FoodClass.KindCount; i++)
        {
            var position = new Vector2((i % Columns - 1) * 300f, (2.5f - i / Columns) * 300f);
            var card = ResultPanelBuilder.FoodCard(column.Transform, models.Transform, i, position);
            card.GetComponent<RectTransform>()!.LocalScale = new Vector2(scale);
            cards.Add(card);
            var type = KindAt(i);
            var view = card.SceneObject.Transform.Find("Model")?.SceneObject.GetComponent<RectTransform>();
            if (view != null) probes.Rects.Add((type, () => { var r = view.ScreenRect; return new Vector4(r.X, r.Y, r.Width, r.Height); }));
        }
        scene.Add(models);
        scene.Add(root);
        for (var i = 0; i < FoodClass.KindCount; i++) cards[i].Open(KindAt(i), 1, list);
    }
}
