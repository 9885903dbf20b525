using System.Numerics;
using Tallstack.Game.Result;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>What the runner reads of the current stage: its lowest ground, its goal and its food list.</summary>
internal static class RunnerStage
{
    /// <summary>The goal camera tilts the face by this much; the mouth is looked up with the same tilt.</summary>
    public const float GoalFaceTilt = 30f;

    public static StageData? Current => StageSceneManager.Exists ? StageSceneManager.Instance?.GetCurrentStageData() : null;

    public static float MinY => Current?.MinY ?? 0f;

    /// <summary>How far under the lowest ground the scenery's floor lies when a stage has none to find.</summary>
    public const float FloorDepth = 6f;

    /// <summary>The height and kind of the floor the current stage shows under its track (the one a gate may have swapped in).</summary>
    public static (float Y, BackGroundType Kind) GetFloor()
    {
        var data = Current;
        var root = data?.BackgroundRoot;
        if (root != null && root.SceneObject.ActiveInHierarchy)
        {
            for (var i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i);
                if (!child.SceneObject.ActiveSelf) continue;
                var floor = child.SceneObject.GetComponent<StageFloor>();
                if (floor != null) return (child.Position.Y, floor.Kind);
            }
        }
        return ((data?.MinY ?? 0f) - FloorDepth, data?.BackGround ?? BackGroundType.Sea);
    }

    /// <summary>
    /// Where the goal face's mouth will be once the goal camera has tilted the face: the face is turned
    /// 30° about its x axis, the mouth is read, and the face is turned back.
    /// </summary>
    public static Vector3? GetGoalMouthPosition()
    {
        var goal = Current?.GoalGrid;
        if (goal?.MouthRoot == null) return null;
        var face = goal.SceneObject.GetComponentInChildren<ResultFace>(includeInactive: true)?.Transform;
        if (face == null) return goal.MouthRoot.Position;
        face.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, GoalFaceTilt * EulerAngles.Deg2Rad);
        var mouth = goal.MouthRoot.Position;
        face.LocalRotation = Quaternion.Identity;
        return mouth;
    }

    /// <summary>Entry 0 of the current stage's food list, or avocado when the stage has none.</summary>
    public static FoodType GetFirstFoodType()
    {
        var name = StageSceneManager.Exists ? StageSceneManager.Instance?.GetCurrentSceneName() : null;
        if (name == null) return FoodType.AVOCADO;
        StageSetting? setting;
        try
        {
            setting = StageBlockSetting.Instance.GetStageSetting(name);
        }
        catch (SettingsAssetException ex)
        {
            Log.Error(ex.Message);
            return FoodType.AVOCADO;
        }
        return setting?.FoodList is { Count: > 0 } list ? list[0] : FoodType.AVOCADO;
    }
}
