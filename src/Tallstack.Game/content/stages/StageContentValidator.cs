/*
 * Gathers faults in the stage content into one list instead of stopping at the first. Validate
 * loads the layouts and the three settings assets, then hands each one that loaded to its own
 * check; a file that fails to load becomes a fault and its checks are skipped. The checks share
 * only the fault list and the BlockInfo cache, through which block templates are built and
 * inspected. Templates and stage scenes have to be registered beforehand, because names are looked
 * up in TemplateRegistry and in the scene manager, and an unregistered one is reported.
 */
using Tallstack.Game.Constants;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Stages;

/// <summary>
/// Checks the stage content: the three stage settings assets, every block template they use and every
/// stage layout. Each fault names the file and what is wrong, so a designer can fix it without a debugger.
/// </summary>
public static class StageContentValidator
{
    /// <summary>
    /// These three paths only label faults; the loading itself goes by the bare resource name.
    /// </summary>
    private const string OrderFile = "Resources/" + StageOrderSetting.StageOrderSettingResourceName + ".json";
    private const string BlockFile = "Resources/" + StageBlockSetting.StageBlockSettingResourceName + ".json";
    private const string RandomFile = "Resources/" + StageRandomSetting.StageRandomSettingResourceName + ".json";

    /// <summary>The most pieces one row of a layout may hold (a row of a million would stall the build).</summary>
    public const int MaxPieceCount = 1000;

    /// <summary>Distances, heights and angles of a layout stay within this (the whole world is far smaller).</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Checks everything; <paramref name="scenes"/> says which scenes the build has.</summary>
    public static List<ContentFault> Validate(SceneManager scenes)
    {
        var faults = new List<ContentFault>();
        var layouts = new Dictionary<string, StageLayoutFile>(StringComparer.Ordinal);
        foreach (var name in StageScenes.LayoutNames())
        {
            // The layout path serves only to name the file in a fault, which is why the lambda
            // ignores its argument and loads by stage name.
            var layout = Load(StageScenes.LayoutPath(name), _ => StageScenes.LoadLayout(name), faults);
            if (layout != null) layouts[name] = layout;
        }
        // The files as shipped, not the built-in copies the game falls back to.
        var order = Load(StageOrderSetting.StageOrderSettingResourceName, SettingsAssets.ReadFile<StageOrderSetting>, faults);
        var blocks = Load(StageBlockSetting.StageBlockSettingResourceName, SettingsAssets.ReadFile<StageBlockSetting>, faults);
        var random = Load(StageRandomSetting.StageRandomSettingResourceName, SettingsAssets.ReadFile<StageRandomSetting>, faults);

        if (order != null) CheckOrder(order, scenes, faults);
        if (blocks != null) CheckBlockSetting(blocks, faults);
        if (random != null) CheckRandomSetting(random, faults);
        // Layouts come after the block settings have loaded, since a block-built stage is compared
        // with its entry there. The settings may still be null here, and CheckLayout allows for
        // that.
        foreach (var (name, layout) in layouts) CheckLayout(name, layout, blocks, faults);
        if (!layouts.ContainsKey(StageSceneManager.BlankStageName))
            faults.Add(new ContentFault($"Resources/{StageScenes.LayoutFolder}/", $"there is no layout for the blank stage '{StageSceneManager.BlankStageName}'."));
        return faults;
    }

    /// <summary>
    /// Walks the banks and their stage names. A null bank or name is reported and skipped so that
    /// the rest is still checked. Banks are numbered from 0 in the messages but levels from 1, so
    /// the first name of the first bank reads "bank 0, level 1".
    /// </summary>
    public static void CheckOrder(StageOrderSetting order, SceneManager scenes, List<ContentFault> faults)
    {
        if (order.OrderList.Count == 0) faults.Add(new ContentFault(OrderFile, "OrderList holds no bank."));
        for (var b = 0; b < order.OrderList.Count; b++)
        {
            var bank = order.OrderList[b];
            if (bank == null)
            {
                faults.Add(new ContentFault(OrderFile, $"bank {b} is null."));
                continue;
            }
            if (bank.Order.Count == 0) faults.Add(new ContentFault(OrderFile, $"bank {b} ({bank.Comment}) has no stage in its Order."));
            for (var i = 0; i < bank.Order.Count; i++)
            {
                var name = bank.Order[i];
                if (name == null)
                {
                    faults.Add(new ContentFault(OrderFile, $"bank {b}, level {i + 1}: the name is null."));
                    continue;
                }
                // Names without the stage prefix are skipped by the loader; the rest must be scenes of the build.
                if (!StageOrderSetting.IsStageSceneName(name)) continue;
                if (!scenes.IsRegistered(name))
                    faults.Add(new ContentFault(OrderFile, $"bank {b}, level {i + 1}: '{name}' is not a stage scene of the build (there is no Resources/{StageScenes.LayoutFolder}/{name}.json)."));
            }
        }
    }

    /// <summary>
    /// Checks the two single templates and then each entry of SettingList. An entry's ID is what
    /// ties it to a block-built stage, whose scene name is looked up as the ID in CheckLayout, so
    /// an empty or repeated ID matters as much as a bad block.
    /// </summary>
    public static void CheckBlockSetting(StageBlockSetting setting, List<ContentFault> faults)
    {
        if (setting.DummyGrid == null) faults.Add(new ContentFault(BlockFile, "DummyGrid is not set."));
        else CheckBlockTemplate(BlockFile, "DummyGrid", setting.DummyGrid, faults);
        if (setting.GoalGrid == null) faults.Add(new ContentFault(BlockFile, "GoalGrid is not set."));
        else CheckGoalTemplate(setting.GoalGrid, faults);
        // IDs are compared ordinally, so two that differ only in case count as different. Add
        // returns false for an ID already seen, which puts the fault on the later entry; empty IDs
        // never enter the set.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < setting.SettingList.Count; i++)
        {
            var s = setting.SettingList[i];
            var where = $"SettingList[{i}] ('{s.ID}')";
            if (string.IsNullOrEmpty(s.ID)) faults.Add(new ContentFault(BlockFile, $"SettingList[{i}] has no ID."));
            else if (!seen.Add(s.ID)) faults.Add(new ContentFault(BlockFile, $"{where}: the ID is used twice; only the first entry is ever read."));
            if (s.BlockList.Count == 0) faults.Add(new ContentFault(BlockFile, $"{where}: BlockList is empty."));
            for (var k = 0; k < s.BlockList.Count; k++) CheckBlockTemplate(BlockFile, $"{where}.BlockList[{k}]", s.BlockList[k], faults);
        }
    }

    /// <summary>
    /// The three lists go through the same local check, and MaxBlockNum must lie from 1 to
    /// StageRandomSetting.MaxBlocks, both ends included.
    /// </summary>
    public static void CheckRandomSetting(StageRandomSetting setting, List<ContentFault> faults)
    {
        CheckList("StraightBlockList", setting.StraightBlockList);
        CheckList("LeftBlockList", setting.LeftBlockList);
        CheckList("RightBlockList", setting.RightBlockList);
        if (setting.MaxBlockNum < 1) faults.Add(new ContentFault(RandomFile, $"MaxBlockNum is {setting.MaxBlockNum}; a random track needs at least one block."));
        else if (setting.MaxBlockNum > StageRandomSetting.MaxBlocks) faults.Add(new ContentFault(RandomFile, $"MaxBlockNum is {setting.MaxBlockNum}; a random track has at most {StageRandomSetting.MaxBlocks} blocks."));

        void CheckList(string name, IReadOnlyList<ObjectTemplate> list)
        {
            // An empty list gives this one fault and the loop below does not run; otherwise each
            // template is checked under its own index, such as LeftBlockList[2].
            if (list.Count == 0) faults.Add(new ContentFault(RandomFile, $"{name} is empty."));
            for (var i = 0; i < list.Count; i++) CheckBlockTemplate(RandomFile, $"{name}[{i}]", list[i], faults);
        }
    }

    /// <summary>A block template must build a <see cref="StageGrid"/> with an exit, food and trap roots and three lines of one length.</summary>
    public static void CheckBlockTemplate(string file, string where, ObjectTemplate? template, List<ContentFault> faults)
    {
        if (template == null)
        {
            faults.Add(new ContentFault(file, $"{where}: the template is missing."));
            return;
        }
        // Built on the first request and remembered after that, so a template used by many blocks
        // or lists costs one build. Null means the built copy holds no StageGrid, and none of the
        // checks below could run without one.
        var grid = BlockInfo.Of(template);
        if (grid == null)
        {
            faults.Add(new ContentFault(file, $"{where}: template '{template.Name}' is not a track block (it has no StageGrid)."));
            return;
        }
        if (grid.NextTransform == null) faults.Add(new ContentFault(file, $"{where}: block '{template.Name}' has no NextTransform."));
        if (grid.FoodRoot == null) faults.Add(new ContentFault(file, $"{where}: block '{template.Name}' has no FoodRoot."));
        if (grid.TrapRoot == null) faults.Add(new ContentFault(file, $"{where}: block '{template.Name}' has no TrapRoot."));
        // The centre line is the measure for the other two: 5 centre, 5 left and 4 right points
        // give a mismatch fault. The minimum of 2 is tested on the centre line alone, because a
        // side line of another length has already been reported.
        var c = grid.WayPoints.Count;
        if (grid.WayPointsL.Count != c || grid.WayPointsR.Count != c)
            faults.Add(new ContentFault(file, $"{where}: block '{template.Name}' has lines of different lengths (centre {c}, left {grid.WayPointsL.Count}, right {grid.WayPointsR.Count})."));
        if (c < 2) faults.Add(new ContentFault(file, $"{where}: block '{template.Name}' has {c} centre points; a block needs at least 2."));
    }

    private static void CheckGoalTemplate(ObjectTemplate template, List<ContentFault> faults)
    {
        // The goal is also a piece of track, so it has to pass the ordinary block checks before
        // its goal parts are looked at. Both steps read the same remembered copy.
        CheckBlockTemplate(BlockFile, "GoalGrid", template, faults);
        var goal = BlockInfo.GoalOf(template);
        if (goal == null) faults.Add(new ContentFault(BlockFile, $"GoalGrid: template '{template.Name}' has no GoalGrid component."));
        else if (goal.MouthRoot == null) faults.Add(new ContentFault(BlockFile, $"GoalGrid: template '{template.Name}' has no MouthRoot."));
    }

    /// <summary>
    /// Splits on how the stage is built. A stage built at run time is only checked for leftover
    /// pieces and, when block-built, against its settings entry. A hand-laid one has its blocks
    /// checked first, because the piece checks need the grids collected from them. A null blocks
    /// argument means the settings could not be loaded, and the comparisons with them are then left
    /// out.
    /// </summary>
    public static void CheckLayout(string sceneName, StageLayoutFile layout, StageBlockSetting? blocks, List<ContentFault> faults)
    {
        var file = $"Resources/{StageScenes.LayoutFolder}/{sceneName}.json";
        if (!StageOrderSetting.IsStageSceneName(sceneName) || SceneNo.Of(sceneName) < 0)
            faults.Add(new ContentFault(file, $"'{sceneName}' is not a stage scene name of the scene table."));

        if (layout.Build != StageBuild.Hand)
        {
            if (layout.Blocks.Count > 0 || layout.Food.Count > 0 || layout.Gates.Count > 0 || layout.Traps.Count > 0 || layout.FoodList != null)
                faults.Add(new ContentFault(file, $"a {layout.Build} stage is built at run time; its blocks and food come from the settings, so Blocks, FoodList, Food, Gates and Traps must be empty."));
            // Stays null both when the settings did not load and when they have no entry for this
            // stage. The next test asks for blocks != null so that only the second case is
            // reported as a missing entry.
            var setting = blocks?.GetStageSetting(sceneName);
            if (layout.Build == StageBuild.Blocks && blocks != null && setting == null)
                faults.Add(new ContentFault(file, $"the stage is block-built, but {BlockFile} has no StageSetting with the ID '{sceneName}'."));
            // Leaving BackGround out of the layout is fine, and so is repeating the value of the
            // settings; only two different values are a fault.
            if (layout.Build == StageBuild.Blocks && setting != null && layout.BackGround is { } own && own != setting.BackGround)
                faults.Add(new ContentFault(file, $"BackGround is {own} here but {setting.BackGround} in {BlockFile}; give it in one place."));
            return;
        }

        // The pattern matches only a list that is present with a length other than 3, so an
        // omitted Start passes. Position and Rotation below are treated the same way.
        if (layout.Start is { Count: not 3 }) faults.Add(new ContentFault(file, "Start must be [x, y, z]."));
        if (layout.Blocks.Count == 0) faults.Add(new ContentFault(file, "a hand-laid stage needs Blocks."));
        // Runs parallel to layout.Blocks, one entry per block, so that a piece's Block number can
        // index it directly.
        var grids = new List<StageGrid?>();
        for (var i = 0; i < layout.Blocks.Count; i++)
        {
            var block = layout.Blocks[i];
            var where = $"Blocks[{i}]";
            if (block.Position is { Count: not 3 }) faults.Add(new ContentFault(file, $"{where}: Position must be [x, y, z]."));
            if (block.Rotation is { Count: not 3 }) faults.Add(new ContentFault(file, $"{where}: Rotation must be [x, y, z]."));
            // Looks at the values only; the number of values was tested just above.
            CheckVector(file, where, "Position", block.Position, faults);
            CheckVector(file, where, "Rotation", block.Rotation, faults);
            if (!TemplateRegistry.TryGet(block.Template, out var template))
            {
                faults.Add(new ContentFault(file, $"{where}: there is no block template '{block.Template}'."));
                // The placeholder keeps later grids at their own index. Without it, an unknown
                // template at Blocks[1] would make pieces on block 2 be measured against block 3.
                grids.Add(null);
                continue;
            }
            CheckBlockTemplate(file, where, template, faults);
            grids.Add(BlockInfo.Of(template));
        }
        // An unknown last template was already reported in the loop, so it is passed over here and
        // does not raise a second fault.
        if (layout.Blocks.Count > 0 && TemplateRegistry.TryGet(layout.Blocks[^1].Template, out var last) && BlockInfo.GoalOf(last) == null)
            faults.Add(new ContentFault(file, $"the last block, '{last.Name}', is not a goal block."));

        CheckPieces(file, "Food", layout.Food, grids, isFood: true, faults);
        CheckPieces(file, "Gates", layout.Gates, grids, isFood: false, faults);
        CheckPieces(file, "Traps", layout.Traps, grids, isFood: false, faults);
        CheckLooks(file, layout, faults);
    }

    /// <summary>Every track surface must stand out from every floor the stage shows (its own and, behind a choice gate, the swapped ones).</summary>
    public static void CheckLooks(string file, StageLayoutFile layout, List<ContentFault> faults)
    {
        // A layout that names no background is judged against the sea, and that same value is
        // handed on when the gate's floors are resolved.
        var own = layout.BackGround ?? BackGroundType.Sea;
        var floors = new List<BackGroundType> { own };
        // One food-creating gate is enough to bring in both swapped floors. They are resolved from
        // the layout's GateBackGrounds and not from the gate, so further gates would add the same
        // pair again.
        foreach (var gate in layout.Gates)
        {
            if (gate.Template != Runner.GateTemplates.FoodCreateName) continue;
            var (good, bad) = StageGateBackGrounds.Resolve(layout.GateBackGrounds, own);
            floors.Add(good);
            floors.Add(bad);
            break;
        }
        // Remembers each floor and template pair, so a theme used by 20 blocks is compared, and if
        // need be reported, once per floor. It also absorbs a swapped floor equal to the stage's
        // own.
        var seen = new HashSet<(BackGroundType, string)>();
        foreach (var block in layout.Blocks)
        {
            if (string.IsNullOrEmpty(block.Template)) continue;
            foreach (var floor in floors)
            {
                if (!seen.Add((floor, block.Template))) continue;
                var contrast = StageLooks.Contrast(floor, block.Template);
                // A difference of exactly MinContrast passes.
                if (contrast < StageLooks.MinContrast)
                    faults.Add(new ContentFault(file, $"block '{block.Template}' is too close in colour to the {floor} floor under it (difference {contrast:0}, at least {StageLooks.MinContrast:0}); pick another track theme or background."));
            }
        }
    }

    /// <summary>
    /// Checks one list of pieces, first what each piece is, then its numbers, then where it lies.
    /// The grids must come from the same layout's Blocks in the same order. Each piece is placed
    /// either freely by Position or on a block by Block, Along and Side, and only the second kind
    /// is measured against the track.
    /// </summary>
    private static void CheckPieces(string file, string listName, IReadOnlyList<StageLayoutPiece> pieces, List<StageGrid?> grids, bool isFood, List<ContentFault> faults)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var where = $"{listName}[{i}]";
            if (isFood)
            {
                if (p.Type == null) faults.Add(new ContentFault(file, $"{where}: a food piece needs its Type."));
                if (p.Template != null) faults.Add(new ContentFault(file, $"{where}: food is given by its Type, not by a Template."));
            }
            else if (string.IsNullOrEmpty(p.Template))
            {
                faults.Add(new ContentFault(file, $"{where}: a piece needs its Template."));
            }
            else if (!TemplateRegistry.TryGet(p.Template, out _) && !StagePieceNames.IsPlanned(p.Template))
            {
                // Reached only when the name is neither registered nor accepted by
                // StagePieceNames.IsPlanned, so a layout may already hold planned pieces that have
                // no template yet.
                faults.Add(new ContentFault(file, $"{where}: there is no template '{p.Template}'."));
            }
            if (p.Count < 1) faults.Add(new ContentFault(file, $"{where}: Count is {p.Count}; it must be at least 1."));
            else if (p.Count > MaxPieceCount) faults.Add(new ContentFault(file, $"{where}: Count is {p.Count}; a row holds at most {MaxPieceCount} pieces."));
            foreach (var (name, number) in new[] { ("Along", p.Along), ("Side", p.Side), ("Lift", p.Lift), ("Yaw", p.Yaw), ("Spacing", p.Spacing) })
            {
                // NaN needs the IsFinite test, because it compares false with everything and would
                // slip past the limit.
                if (!float.IsFinite(number) || MathF.Abs(number) > MaxCoordinate)
                    faults.Add(new ContentFault(file, $"{where}: {name} is {number}; it must be a number between -{MaxCoordinate} and {MaxCoordinate}."));
            }
            CheckVector(file, where, "Position", p.Position, faults);
            CheckVector(file, where, "Rotation", p.Rotation, faults);
            if (p.Settings is { } s && s.ValueKind != System.Text.Json.JsonValueKind.Object)
                faults.Add(new ContentFault(file, $"{where}: Settings must be an object."));
            if (p.Position != null)
            {
                if (p.Position.Count != 3) faults.Add(new ContentFault(file, $"{where}: Position must be [x, y, z]."));
                if (p.Rotation is { Count: not 3 }) faults.Add(new ContentFault(file, $"{where}: Rotation must be [x, y, z]."));
                if (p.Block != null) faults.Add(new ContentFault(file, $"{where}: give either a Position or a Block, not both."));
                // A freely placed piece belongs to no block, so the length and width checks below
                // do not apply to it.
                continue;
            }
            if (p.Block is not { } index)
            {
                faults.Add(new ContentFault(file, $"{where}: give a Block (with Along and Side) or a Position."));
                continue;
            }
            // Must come before the lookup below, which would throw on an index outside the list.
            if (index < 0 || index >= grids.Count)
            {
                faults.Add(new ContentFault(file, $"{where}: Block {index} is not in Blocks (0 to {grids.Count - 1})."));
                continue;
            }
            // A null grid means the block's template is unknown or is not a track block. That
            // fault is already listed under the block, and there is nothing to measure the piece
            // against.
            if (grids[index] is not { } grid) continue;
            var length = TrackPlace.Length(grid);
            // Where the last piece of the row lies: Along 2, Spacing 1.5 and Count 4 give 2 + 1.5
            // * 3 = 6.5. Max treats a Count below 1, reported above, as a single piece, so the row
            // does not stretch backwards.
            var end = p.Along + p.Spacing * (Math.Max(1, p.Count) - 1);
            // The small allowance keeps rounding from failing a row that ends exactly at the
            // block's end.
            if (p.Along < 0 || end > length + 1e-3f)
                faults.Add(new ContentFault(file, $"{where}: Along {p.Along} to {end} runs outside block {index}, which is {length:0.##} long."));
            // The half width is taken where the row begins. Clamping keeps the query on the block
            // even when Along was just reported as outside it.
            var half = TrackPlace.HalfWidthAt(grid, Math.Clamp(p.Along, 0, length));
            if (MathF.Abs(p.Side) > half + 0.01f)
                faults.Add(new ContentFault(file, $"{where}: Side {p.Side} lies beyond the edge of block {index} (half width {half:0.##} there)."));
        }
    }

    /// <summary>
    /// A missing vector passes, since these fields are optional. Only the first bad number is
    /// reported, so a vector gives at most one fault from here.
    /// </summary>
    private static void CheckVector(string file, string where, string name, IReadOnlyList<float>? vector, List<ContentFault> faults)
    {
        if (vector == null) return;
        foreach (var v in vector)
        {
            if (float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate) continue;
            faults.Add(new ContentFault(file, $"{where}: {name} holds {v}; each number must be between -{MaxCoordinate} and {MaxCoordinate}."));
            return;
        }
    }

    /// <summary>
    /// Turns a SettingsAssetException into a fault on the named resource and returns null, which
    /// callers take as "skip the checks of this file". Other exceptions pass through and end the
    /// validation.
    /// </summary>
    private static T? Load<T>(string name, Func<string, T> load, List<ContentFault> faults) where T : class
    {
        try
        {
            return load(name);
        }
        catch (SettingsAssetException ex)
        {
            faults.Add(new ContentFault($"Resources/{name}.json", ex.Message));
            return null;
        }
    }
}
