using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The gates: an arithmetic gate ("Gate_Multiple") with a left and a right wall, each a trigger that
/// fires the gate with its own operation; and a choice gate ("Gate_FoodCreate") with a good and a bad
/// side that reveal the food hidden behind them.
/// </summary>
public static class GateTemplates
{
    public const string MultipleName = "Gate_Multiple";
    public const string FoodCreateName = "Gate_FoodCreate";

    /// <summary>Half the width of the track the gates stand across (the track's edge lines).</summary>
    public const float TrackHalfWidth = 2.5f;

    /// <summary>Gates reach a little past the edge lines so that no runner slips by.</summary>
    public const float Overhang = 0.7f;

    public const float WallHeight = 2.6f;
    public const float WallDepth = 0.4f;

    public const string MultipleMessage = nameof(FoodMultiple.MultipleFood);
    public const string GoodMessage = nameof(FoodCreate.CreateFoodGood);
    public const string BadMessage = nameof(FoodCreate.CreateFoodBad);

    internal static void Register()
    {
        TemplateRegistry.Register(MultipleName, BuildMultiple);
        TemplateRegistry.Register(FoodCreateName, BuildFoodCreate);
    }

    private static float SideWidth => TrackHalfWidth + Overhang;

    /// <summary>An arithmetic gate; by default "+ 5" on the left and "÷ 2" on the right.</summary>
    public static SceneObject BuildMultiple()
    {
        var root = new SceneObject(MultipleName);
        root.AddComponent<FoodMultiple>();
        var left = Wall(root, "WallL", -SideWidth * 0.5f, MultipleGate.CalcTypeId.Add, 5);
        var right = Wall(root, "WallR", SideWidth * 0.5f, MultipleGate.CalcTypeId.Div, 2);
        root.AddComponent(new MultipleGateLayout { Left = left, Right = right });
        GateModels.AddFrame(root, SideWidth, WallHeight);
        AddWallCut(root);
        return root;
    }

    // Every panel and label of the gate, taken out while the gate stands between the camera and the runner.
    private static void AddWallCut(SceneObject root)
    {
        var cut = root.AddComponent<GateWallCut>();
        Collect(root.Transform, cut.Parts);

        static void Collect(Transform t, List<SceneObject> parts)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.SceneObject.Name is "Panel" or "Label") parts.Add(child.SceneObject);
                else Collect(child, parts);
            }
        }
    }

    private static MultipleGate Wall(SceneObject root, string name, float x, MultipleGate.CalcTypeId calc, int pow)
    {
        var wall = RunnerParts.Child(root, name, new Vector3(x, 0, 0));
        RunnerParts.Trigger(wall, new Vector3(SideWidth, WallHeight, WallDepth), new Vector3(0, WallHeight * 0.5f, 0), "Untagged");
        wall.AddComponent(new TriggerObject { Target = root, Message = MultipleMessage });
        var good = RunnerParts.Child(wall, "GoodWall");
        var bad = RunnerParts.Child(wall, "BadWall");
        var gate = new MultipleGate
        {
            GoodWall = good,
            BadWall = bad,
            GoodWallText = GateModels.AddWallPanel(good, SideWidth, WallHeight, good: true),
            BadWallText = GateModels.AddWallPanel(bad, SideWidth, WallHeight, good: false),
            CalcType = calc,
            Pow = pow,
        };
        wall.AddComponent(gate);
        return gate;
    }

    /// <summary>A choice gate: good side on the left, bad side on the right, each with the icon of its first food.</summary>
    public static SceneObject BuildFoodCreate()
    {
        var root = new SceneObject(FoodCreateName);
        var goodSide = Side(root, "GoodGate", -SideWidth * 0.5f, GoodMessage, good: true, out var goodIcon);
        var badSide = Side(root, "BadGate", SideWidth * 0.5f, BadMessage, good: false, out var badIcon);
        var goodFood = RunnerParts.Child(root, "GoodFoodRoot");
        var badFood = RunnerParts.Child(root, "BadFoodRoot");
        root.AddComponent(new FoodCreate
        {
            GoodFoodRoot = goodFood,
            BadFoodRoot = badFood,
            GoodFoodIcon = goodIcon,
            BadFoodIcon = badIcon,
        });
        root.AddComponent(new FoodCreateLayout { GoodSide = goodSide, BadSide = badSide });
        GateModels.AddFrame(root, SideWidth, WallHeight);
        AddWallCut(root);
        return root;
    }

    private static SceneObject Side(SceneObject root, string name, float x, string message, bool good, out SpriteList icon)
    {
        var side = RunnerParts.Child(root, name, new Vector3(x, 0, 0));
        RunnerParts.Trigger(side, new Vector3(SideWidth, WallHeight, WallDepth), new Vector3(0, WallHeight * 0.5f, 0), "Untagged");
        side.AddComponent(new TriggerObject { Target = root, Message = message });
        GateModels.AddChoicePanel(side, SideWidth, WallHeight, good);
        var iconRoot = RunnerParts.Child(side, "Icon", new Vector3(0, WallHeight + 0.75f, 0));
        icon = iconRoot.AddComponent<SpriteList>();
        for (var i = 0; i < FoodClass.KindCount; i++)
        {
            var model = RunnerParts.Child(iconRoot, ((FoodType)i).ToString());
            FoodModels.Build((FoodType)i, model);
            // Leaning toward the runner, so that flat kinds (a cheese slice) still show their face.
            model.Transform.LocalScale = new Vector3(1.1f);
            model.Transform.LocalRotation = EulerAngles.ToQuaternion(-55f, 0, 0);
            model.AddComponent<AutoRotate>().Speed = new Vector3(0, 90, 0);
            model.SetActive(false);
            icon.Icons.Add(model);
        }
        icon.Index = -1;
        return side;
    }
}
