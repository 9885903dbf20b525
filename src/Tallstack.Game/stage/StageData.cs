using System.Globalization;
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Platform;

namespace Tallstack.Game.Stage;

/// <summary>
/// The root component of a stage scene: the roots of its track blocks, food and traps, its goal and its
/// lowest ground level. A block-built stage assembles its track each time it is shown, from a fixed
/// block list or at random.
/// </summary>
public sealed class StageData : Behaviour
{
    /// <summary>Names the three random block lists.</summary>
    public enum RundomBlockType
    {
        Straight = 0,
        Left = 1,
        Right = 2,
    }

    // Where the two run-up blocks go; the runner starts at the joint between them.
    public static readonly Vector3 FirstRunUpPosition = new(0, 0, -20);
    public static readonly Vector3 SecondRunUpPosition = Vector3.Zero;

    private readonly List<StageGrid> m_StageGridList = new();
    private float _min_y;
    private int m_missingFoodCount;

    /// <summary>The level this stage stands for when its scene is opened on its own.</summary>
    public int StageID { get; set; }

    public Transform? GridRoot { get; set; }
    public Transform? FoodRoot { get; set; }
    public Transform? TrapRoot { get; set; }
    public GoalGrid? GoalGrid { get; set; }
    public Transform? BackgroundRoot { get; set; }

    /// <summary>The track is built at run time each time the stage is shown.</summary>
    public bool IsBlockBuild { get; set; }

    /// <summary>A block-built stage whose track is always random (the blank fallback stage is one).</summary>
    public bool IsRandomBuild { get; set; }

    public BackGroundType BackGround { get; set; }

    /// <summary>Lowest block height placed by the last build; 0 for hand-laid stages.</summary>
    public float MinY => _min_y;

    /// <summary>Stage scene opened on its own: remember its level and start the game from the loading scene.</summary>
    protected override void Awake()
    {
        if (!StageSceneManager.Exists)
        {
            Data.CurrentLevel = StageID;
            Engine.Current.Scenes.LoadSceneAsync(SceneName.Loading, LoadSceneMode.Single);
            return;
        }
        StageSceneManager.Instance!.OnAwakeStageData(this);
        SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        CollectGrids();
    }

    public List<StageGrid> GetGridList()
    {
        if (!IsBlockBuild) CollectGrids();
        return m_StageGridList;
    }

    /// <summary>Builds the track of the stage named <paramref name="stageId"/> from its block list (random when there is no name).</summary>
    public void CreateStageBlock(string? stageId)
    {
        ClearBlock();
        _min_y = 0;
        if (IsRandomBuild || string.IsNullOrEmpty(stageId))
        {
            CreateRandomStage();
            return;
        }
        var setting = StageBlockSetting.Instance.GetStageSetting(stageId);
        if (setting == null)
        {
            Log.Error($"Stage '{stageId}' is block-built, but StageBlockSetting has no entry with that ID: a random track is built instead.");
            CreateRandomStage();
            return;
        }
        m_StageGridList.Clear();
        var attach = PlaceRunUp();
        foreach (var template in setting.BlockList)
        {
            if (attach == null) break;
            attach = AddStageGrid(template, attach.Position, attach.Rotation);
        }
        if (attach != null) AddGoalGrid(attach.Position, attach.Rotation);
        CreateStageBlockFood(setting.FoodList);
        FixGroundY();
    }

    /// <summary>Destroys at once every block, food piece and trap of the stage.</summary>
    public void ClearBlock()
    {
        DestroyChildren(GridRoot);
        DestroyChildren(FoodRoot);
        DestroyChildren(TrapRoot);
    }

    /// <summary>Builds a random track, the same one for the same saved seed and level.</summary>
    public void CreateRandomStage()
    {
        var setting = StageRandomSetting.Instance;
        GameRandom.InitState(RandomSeed());
        m_StageGridList.Clear();
        var attach = PlaceRunUp();
        var turn = RundomBlockType.Straight;
        for (var i = 0; i < setting.MaxBlockNum && attach != null; i++)
        {
            var list = setting.StraightBlockList;
            if (GameRandom.Value < 0.3f && turn == RundomBlockType.Straight)
            {
                if (GameRandom.Value < 0.5f)
                {
                    list = setting.LeftBlockList;
                    turn = RundomBlockType.Left;
                }
                else
                {
                    list = setting.RightBlockList;
                    turn = RundomBlockType.Right;
                }
            }
            if (list.Count == 0)
            {
                Log.Error("StageRandomSetting has an empty block list: a random block was left out.");
                continue;
            }
            attach = AddStageGrid(list[GameRandom.Range(0, list.Count)], attach.Position, attach.Rotation);
        }
        if (attach != null) AddGoalGrid(attach.Position, attach.Rotation);
        CreateStageBlockFood(setting.FoodList);
        FixGroundY();
    }

    /// <summary>Places one block under the grid root at a world pose; its food and traps join the stage's roots. Returns its exit point.</summary>
    public Transform? AddStageGrid(ObjectTemplate? template, Vector3 position, Quaternion rotation)
    {
        var grid = AttachBlock(template, position, rotation);
        if (grid == null) return null;
        if (position.Y < _min_y) _min_y = position.Y;
        m_StageGridList.Add(grid);
        return grid.NextTransform;
    }

    /// <summary>Places a block under the grid root and moves its food and trap roots under the stage's, keeping their world placement.</summary>
    internal StageGrid? AttachBlock(ObjectTemplate? template, Vector3 position, Quaternion rotation)
    {
        var grid = PlaceBlock(template, position, rotation);
        if (grid == null) return null;
        if (grid.FoodRoot != null && FoodRoot != null) grid.FoodRoot.SetParent(FoodRoot, true);
        if (grid.TrapRoot != null && TrapRoot != null) grid.TrapRoot.SetParent(TrapRoot, true);
        return grid;
    }

    /// <summary>Places a plain block and the goal after it.</summary>
    public void AddGoalGrid(Vector3 position, Quaternion rotation)
    {
        var blocks = StageBlockSetting.Instance;
        var exit = AddStageGrid(blocks.DummyGrid, position, rotation);
        if (exit == null) return;
        if (blocks.GoalGrid == null)
        {
            Log.Error("StageBlockSetting has no GoalGrid: the track has no goal.");
            return;
        }
        var goal = PlaceBlock(blocks.GoalGrid, exit.Position, exit.Rotation);
        if (goal == null) return;
        // The goal's height does not count toward MinY, and its own food and trap roots stay on it.
        GoalGrid = goal.SceneObject.GetComponentInChildren<GoalGrid>(includeInactive: true);
        m_StageGridList.Add(goal);
    }

    public void CreateStageBlockFood(string stageId)
    {
        var setting = StageBlockSetting.Instance.GetStageSetting(stageId);
        if (setting == null)
        {
            Log.Error($"StageBlockSetting has no entry with the ID '{stageId}': no food was placed.");
            return;
        }
        CreateStageBlockFood(setting.FoodList);
    }

    /// <summary>Puts a food piece of kind <c>list[Index]</c> on every active food point; points past the list's end stay empty.</summary>
    public void CreateStageBlockFood(IReadOnlyList<FoodType> list)
    {
        if (FoodRoot == null) return;
        var missing = 0;
        foreach (var point in FoodRoot.SceneObject.GetComponentsInChildren<FoodPoint>())
        {
            if (point.Index < 0 || point.Index >= list.Count) continue;
            var food = StageFoodFactory.TryCreate(list[point.Index]);
            if (food == null)
            {
                missing++;
                continue;
            }
            food.Transform.SetParent(point.Transform.Parent, true);
            food.Transform.Position = point.Transform.Position;
            SceneObject.DestroyImmediate(point.SceneObject);
        }
        if (missing > 0) ReportMissingFood(missing);
        if (TrapRoot == null) return;
        foreach (var gate in TrapRoot.SceneObject.GetComponentsInChildren<IStageFoodGate>()) gate.PrepareGateFood();
    }

    /// <summary>Moves the background scenery down to the lowest ground level.</summary>
    public void FixGroundY()
    {
        if (BackgroundRoot != null) BackgroundRoot.Position = new Vector3(0, MinY, 0);
    }

    private Transform? PlaceRunUp()
    {
        var dummy = StageBlockSetting.Instance.DummyGrid;
        if (AddStageGrid(dummy, FirstRunUpPosition, Quaternion.Identity) == null) return null;
        return AddStageGrid(dummy, SecondRunUpPosition, Quaternion.Identity);
    }

    private StageGrid? PlaceBlock(ObjectTemplate? template, Vector3 position, Quaternion rotation)
    {
        if (template == null)
        {
            Log.Error($"Stage '{SceneObject.Scene?.Name}': a block template is missing; the track ends here.");
            return null;
        }
        var copy = template.Instantiate(position, rotation, GridRoot);
        var grid = copy.GetComponentInChildren<StageGrid>(includeInactive: true);
        if (grid == null || grid.NextTransform == null)
        {
            Log.Error($"Block template '{template.Name}' has no StageGrid with an exit point; the track ends here.");
            SceneObject.DestroyImmediate(copy);
            return null;
        }
        copy.Transform.SetPositionAndRotation(position, rotation);
        return grid;
    }

    private void CollectGrids()
    {
        m_StageGridList.Clear();
        if (GridRoot != null) GridRoot.SceneObject.GetComponentsInChildren(includeInactive: true, m_StageGridList);
    }

    private static int RandomSeed()
    {
        var seedText = Data.Seed;
        if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            Log.Error($"The saved seed '{seedText}' is not a whole number: random tracks use 0 instead.");
            seed = 0;
        }
        return unchecked(seed + Data.CurrentLevel);
    }

    private void ReportMissingFood(int count)
    {
        // Once per stage: the food templates are not plugged in yet.
        if (m_missingFoodCount > 0) return;
        m_missingFoodCount = count;
        Log.Warning($"Stage '{SceneObject.Scene?.Name}': {count} food pieces were not placed because no food factory is set.");
    }

    private static void DestroyChildren(Transform? root)
    {
        if (root == null) return;
        for (var i = root.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(root.GetChild(i).SceneObject);
    }
}
