/*
 * Turns a stage layout into scene objects. Build makes the root with its StageData, the empty
 * grid, food and trap roots and the background, and for a hand-laid layout hands over to
 * LayByHand. That method chains the blocks end to end, then places food, gates and traps. The list
 * of laid grids links these steps, since a piece that names a block by index is resolved against
 * it in Places. For the other builds only the flags and roots are set here and no track is laid.
 */
using System.Numerics;
using Tallstack.Game.Runner;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// Builds a stage scene from its layout: the root with its <see cref="StageData"/>, the grid, food and
/// trap roots and the background; for a hand-laid stage also its blocks, food, gates and traps.
/// </summary>
internal static class StageSceneBuilder
{
    public static StageData Build(Scene scene, string sceneName, StageLayoutFile layout)
    {
        var root = new SceneObject(sceneName);
        scene.Add(root);
        var data = root.AddComponent<StageData>();
        data.StageID = layout.StageID;
        data.BackGround = BackGroundOf(sceneName, layout);
        // Random sets this flag and the next, Blocks sets only this one, and Hand sets neither.
        data.IsBlockBuild = layout.Build != StageBuild.Hand;
        data.IsRandomBuild = layout.Build == StageBuild.Random;
        data.GridRoot = Child(root, "GridRoot").Transform;
        data.FoodRoot = Child(root, "FoodRoot").Transform;
        data.TrapRoot = Child(root, "TrapRoot").Transform;
        var background = BuildBackground(data.BackGround, layout.GateBackGrounds);
        background.Transform.SetParent(root.Transform, false);
        data.BackgroundRoot = background.Transform;
        // Has to come last: it fills the roots and moves the background root assigned above.
        if (layout.Build == StageBuild.Hand) LayByHand(sceneName, data, layout);
        return data;
    }

    // The stage's own scenery and the two a choice gate swaps in, with the changer that swaps them; all
    // under the background root, so that they follow it down to the lowest ground.
    private static SceneObject BuildBackground(BackGroundType own, StageGateBackGrounds? gates)
    {
        var root = new SceneObject("BackgroundRoot");
        var (good, bad) = StageGateBackGrounds.Resolve(gates, own);
        var changer = root.AddComponent<BGChangerOnGate>();
        changer._baseBG = StageBackground.AddFloor(root, own, "Floor");
        changer._goodGateBG = StageBackground.AddFloor(root, good, "GoodGateFloor");
        changer._badGateBG = StageBackground.AddFloor(root, bad, "BadGateFloor");
        changer._goodGateBG.SetActive(false);
        changer._badGateBG.SetActive(false);
        changer._flagDebugMenu = true;
        return root;
    }

    /// <summary>
    /// The layout's own choice wins. Only a Blocks stage then asks the block settings, by scene
    /// name; a Random stage without a choice gets Sea directly.
    /// </summary>
    private static BackGroundType BackGroundOf(string sceneName, StageLayoutFile layout)
    {
        if (layout.BackGround is { } own) return own;
        if (layout.Build == StageBuild.Blocks && StageBlockSetting.Instance.GetStageSetting(sceneName) is { } setting) return setting.BackGround;
        return BackGroundType.Sea;
    }

    private static void LayByHand(string sceneName, StageData data, StageLayoutFile layout)
    {
        // An index here equals the block's index in the layout, because laying stops at the first
        // block that fails instead of skipping it. Pieces rely on this.
        var grids = new List<StageGrid?>();
        var position = ToVector(layout.Start ?? StageLayoutFile.DefaultStart);
        var rotation = Quaternion.Identity;
        var lowest = float.MaxValue;
        foreach (var block in layout.Blocks)
        {
            // Without its own values a block starts where the previous one ended. Position and
            // rotation are overridden separately, so a block may move and still keep the direction
            // it was handed.
            if (block.Position != null) position = ToVector(block.Position);
            if (block.Rotation != null) rotation = EulerAngles.ToQuaternion(ToVector(block.Rotation));
            if (!TemplateRegistry.TryGet(block.Template, out var template))
            {
                Log.Error($"Stage '{sceneName}': there is no block template '{block.Template}'; the track ends before it.");
                break;
            }
            var grid = data.AttachBlock(template, position, rotation);
            grids.Add(grid);
            // Nothing can be joined on without a NextTransform, so the chain ends. A grid that was
            // attached is already in the list, so pieces can still stand on it.
            if (grid?.NextTransform == null) break;
            // Must run before position moves on to the next block. Blocks starting at heights 0,
            // -2 and -5 give -5.
            lowest = MathF.Min(lowest, position.Y);
            position = grid.NextTransform.Position;
            rotation = grid.NextTransform.Rotation;
            data.GoalGrid ??= grid.SceneObject.GetComponentInChildren<GoalGrid>(includeInactive: true);
        }
        // If no block was counted, lowest still holds its start value and the background stays
        // where it is.
        if (data.BackgroundRoot != null && lowest != float.MaxValue) data.BackgroundRoot.Position = new Vector3(0, lowest, 0);

        var missingFood = 0;
        foreach (var piece in layout.Food)
        {
            if (piece.Type is not { } type) continue;
            foreach (var (pos, rot) in Places(piece, grids))
            {
                var food = StageFoodFactory.TryCreate(type);
                if (food == null)
                {
                    // Counted per place, not per piece: a piece with five places adds 5 to the
                    // single warning at the end.
                    missingFood++;
                    continue;
                }
                food.Transform.SetParent(data.FoodRoot, true);
                // The world pose is written after parenting, so it holds whatever the food root's
                // own pose is.
                food.Transform.Position = pos;
                food.Transform.Rotation = rot;
                ApplySettings(sceneName, food, piece);
            }
        }

        // Shared by both calls below, so each missing template is named once, in ordinal order.
        var skipped = new SortedSet<string>(StringComparer.Ordinal);
        PlacePieces(sceneName, data, grids, layout.Gates, skipped);
        PlacePieces(sceneName, data, grids, layout.Traps, skipped);

        if (layout.FoodList is { Count: > 0 } list) data.CreateStageBlockFood(list);
        if (missingFood > 0) Log.Warning($"Stage '{sceneName}': {missingFood} food pieces were left out because no food factory is set.");
        if (skipped.Count > 0) Log.Warning($"Stage '{sceneName}': pieces were left out because their templates are not built yet: {string.Join(", ", skipped)}.");
    }

    private static void PlacePieces(string sceneName, StageData data, List<StageGrid?> grids, IReadOnlyList<StageLayoutPiece> pieces, SortedSet<string> skipped)
    {
        foreach (var piece in pieces)
        {
            if (string.IsNullOrEmpty(piece.Template) || !TemplateRegistry.TryGet(piece.Template, out var template))
            {
                skipped.Add(piece.Template ?? "(no template)");
                continue;
            }
            foreach (var (pos, rot) in Places(piece, grids))
            {
                var obj = template.Instantiate(pos, rot, data.TrapRoot);
                ApplySettings(sceneName, obj, piece);
            }
        }
    }

    private static IEnumerable<(Vector3 Position, Quaternion Rotation)> Places(StageLayoutPiece piece, List<StageGrid?> grids)
    {
        // A count of zero or less still gives one place.
        var count = Math.Clamp(piece.Count, 1, StageContentValidator.MaxPieceCount);
        if (piece.Position != null)
        {
            var rot = piece.Rotation != null ? EulerAngles.ToQuaternion(ToVector(piece.Rotation)) : Quaternion.Identity;
            var pos = ToVector(piece.Position);
            // The row runs along the piece's own forward axis. From z = 10 with no rotation,
            // spacing 2 and count 3, the places are z = 10, 12 and 14.
            var step = Vector3.Transform(Vector3.UnitZ, rot) * piece.Spacing;
            for (var k = 0; k < count; k++) yield return (pos + step * k, rot);
            yield break;
        }
        // A missing index, one past the point where the track broke off, or a null grid yields no
        // places, so the piece is left out without a log entry.
        if (piece.Block is not { } index || index < 0 || index >= grids.Count || grids[index] is not { } grid) yield break;
        for (var k = 0; k < count; k++) yield return TrackPlace.Pose(grid, piece.Along + piece.Spacing * k, piece.Side, piece.Lift, piece.Yaw);
    }

    private static void ApplySettings(string sceneName, SceneObject obj, StageLayoutPiece piece)
    {
        if (piece.Settings is not { } settings) return;
        var takers = obj.GetComponentsInChildren<IStageLayoutSettings>(includeInactive: true);
        if (takers.Count == 0)
        {
            Log.Warning($"Stage '{sceneName}': '{obj.Name}' takes no settings; its settings were ignored.");
            return;
        }
        foreach (var taker in takers) taker.ApplyLayoutSettings(settings);
    }

    private static Vector3 ToVector(IReadOnlyList<float> v) => v.Count >= 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
