/*
 * Turns block descriptions into named templates that the registry can copy. RegisterAll pairs each
 * kind with each colour theme, then adds the goal; every registration stores a factory and a Lazy
 * holding that template's meshes. A factory call reads the Lazy, has BuildBlock assemble a fresh
 * object tree around the shared meshes, then adds pieces or goal parts. The Lazies are also listed
 * in the engine's BlockMeshes service, where MeshWarmUp finds them, so RegisterAll has to run
 * before MeshWarmUp or there is nothing to warm.
 */
using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Stage;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Blocks;

/// <summary>
/// The track block templates. Each copy is a <see cref="StageGrid"/> with its model, its ground, its exit
/// point and its food and trap roots; the meshes are built once per kind and shared by every copy.
/// </summary>
public static class BlockTemplates
{
    public const float TurnRadius = 12f;
    public const float SlopeLength = 20f;
    /// <summary>
    /// The climbing and falling turns use this rise too, so changing it moves their exits as well
    /// as those of the plain slopes.
    /// </summary>
    public const float SlopeRise = 4f;
    public const float NarrowLength = 20f;
    public const float NarrowHalfWidth = 1.2f;
    public const float NarrowTaper = 4f;
    public const float DummyLength = 20f;
    public const float Turn45Radius = 16f;
    public const float SCurveLength = 20f;
    public const float SCurveShift = 4f;
    public const float SteepLength = 30f;
    public const float SteepRise = 8f;
    public const float HillLength = 24f;
    public const float HillHeight = 3f;
    public const float GapLength = 4f;
    public const float GoalLength = 14f;
    /// <summary>
    /// Overrides the shape's own half width in the goal's meshes and sizes its trigger. BuildBlock
    /// still takes the side way points from the shape, so this value does not move them.
    /// </summary>
    public const float GoalHalfWidth = 6.5f;

    /// <summary>Distance of the finish line (and the goal trigger) from the goal block's entry.</summary>
    public const float FinishLineZ = 2f;

    /// <summary>Where the giant face's mouth is, in goal-block coordinates.</summary>
    public static readonly Vector3 MouthPosition = new(0, 2.5f, 11f);

    /// <summary>
    /// Guards only the creation of s_material; the meshes rely on the locking inside Lazy.
    /// </summary>
    private static readonly object s_lock = new();
    private static Material? s_material;

    /// <summary>The shared material of every block: lit, white, coloured by the meshes' vertex colours.</summary>
    internal static Material TrackMaterial
    {
        get
        {
            // Once the material exists, this read answers without taking the lock. Two threads may
            // both see null here, but the ??= inside the lock tests again, so the second gets the
            // first one's material and all blocks keep sharing one.
            if (Volatile.Read(ref s_material) is { } made) return made;
            lock (s_lock) return s_material ??= new Material(Shaders.Lit, "Track") { Color = Color.White };
        }
    }

    /// <summary>Registers every block template with the template registry (once per engine).</summary>
    public static void RegisterAll()
    {
        // A repeated call leaves here, before it can register the names again or add a second set
        // of Lazies to the warm-up list.
        if (!TemplateRegistry.FirstTime(nameof(BlockTemplates))) return;
        foreach (var kind in Kinds())
        {
            // Colours are baked into the vertices, so each theme needs its own meshes even though
            // the shape is the same; only the material is common to them.
            foreach (var theme in BlockTheme.All) Register(theme.Name(kind.Name), kind, theme);
        }
        // The goal stands outside the theme loop: it has one name and one colour scheme.
        RegisterGoal();
    }

    // The track kinds with their food points. Index 0 and 1 are the left and right lanes where a block has
    // two, 2 the centre; turns and curves carry one row on their centre line, index 0.
    private static IEnumerable<BlockKind> Kinds()
    {
        // Plain track kinds get an empty piece list, so the piece loop in Register does nothing
        // for them.
        foreach (var (name, shape, food) in TrackKinds()) yield return new BlockKind(name, shape, food, []);
        foreach (var kind in PieceBlocks.Kinds()) yield return kind;
    }

    private static IEnumerable<(string Name, BlockShape Shape, BlockFoodPoint[] Food)> TrackKinds()
    {
        // Food is placed by distance along the centre line, so turns need their arc length: 12 *
        // pi / 2 is about 18.85, and a row from 3 to arc - 3 ends by about 15.85. The 45 degree
        // turns give 16 * pi / 4, about 12.57. Both are flat lengths, and the rising and falling
        // turns use the same figure without counting the height.
        var arc = TurnRadius * MathF.PI / 2f;
        var arc45 = Turn45Radius * MathF.PI / 4f;
        yield return (BlockNames.Straight10, BlockShape.Straight(10),
            [.. BlockFoodPoint.Row(2.5f, 7.5f, 2.5f, -1.5f, 0), .. BlockFoodPoint.Row(2.5f, 7.5f, 2.5f, 1.5f, 1)]);
        yield return (BlockNames.Straight20, BlockShape.Straight(20),
            [.. BlockFoodPoint.Row(3, 17, 2, -1.5f, 0), .. BlockFoodPoint.Row(3, 17, 2, 1.5f, 1), new BlockFoodPoint(10, 0, 2)]);
        // The indices differ here: 0 is a centre row near the entry, and 1 and 2 are the left and
        // right lanes further on. A stage that fills food by index has to allow for this.
        yield return (BlockNames.Straight30, BlockShape.Straight(30),
            [.. BlockFoodPoint.Row(4, 12, 2, 0, 0), .. BlockFoodPoint.Row(16, 26, 2, -1.5f, 1), .. BlockFoodPoint.Row(16, 26, 2, 1.5f, 2)]);
        yield return (BlockNames.Straight40, BlockShape.Straight(40),
            [.. BlockFoodPoint.Row(4, 18, 2, -1.8f, 0), .. BlockFoodPoint.Row(4, 18, 2, 1.8f, 1), .. BlockFoodPoint.Row(22, 36, 2, 0, 2)]);
        yield return (BlockNames.TurnLeft, BlockShape.Turn(right: false, TurnRadius), [.. BlockFoodPoint.Row(3, arc - 3, 2.5f, 0, 0)]);
        yield return (BlockNames.TurnRight, BlockShape.Turn(right: true, TurnRadius), [.. BlockFoodPoint.Row(3, arc - 3, 2.5f, 0, 0)]);
        yield return (BlockNames.TurnLeft45, BlockShape.Turn(right: false, Turn45Radius, 45f, 6), [.. BlockFoodPoint.Row(2.5f, arc45 - 2.5f, 2.5f, 0, 0)]);
        yield return (BlockNames.TurnRight45, BlockShape.Turn(right: true, Turn45Radius, 45f, 6), [.. BlockFoodPoint.Row(2.5f, arc45 - 2.5f, 2.5f, 0, 0)]);
        yield return (BlockNames.TurnLeftUp, BlockShape.Turn(right: false, TurnRadius, 90f, 10, SlopeRise), [.. BlockFoodPoint.Row(3, arc - 3, 2.5f, 0, 0)]);
        yield return (BlockNames.TurnRightUp, BlockShape.Turn(right: true, TurnRadius, 90f, 10, SlopeRise), [.. BlockFoodPoint.Row(3, arc - 3, 2.5f, 0, 0)]);
        yield return (BlockNames.TurnLeftDown, BlockShape.Turn(right: false, TurnRadius, 90f, 10, -SlopeRise), [.. BlockFoodPoint.Row(3, arc - 3, 2.5f, 0, 0)]);
        yield return (BlockNames.TurnRightDown, BlockShape.Turn(right: true, TurnRadius, 90f, 10, -SlopeRise), [.. BlockFoodPoint.Row(3, arc - 3, 2.5f, 0, 0)]);
        // A negative shift bends to the left, matching the negative side values of the left food
        // lanes.
        yield return (BlockNames.SCurveLeft, BlockShape.SCurve(SCurveLength, -SCurveShift), [.. BlockFoodPoint.Row(3, 17, 2, 0, 0)]);
        yield return (BlockNames.SCurveRight, BlockShape.SCurve(SCurveLength, SCurveShift), [.. BlockFoodPoint.Row(3, 17, 2, 0, 0)]);
        yield return (BlockNames.SlopeUp, BlockShape.Slope(SlopeLength, SlopeRise),
            [.. BlockFoodPoint.Row(4, 16, 3, -1.2f, 0), .. BlockFoodPoint.Row(4, 16, 3, 1.2f, 1)]);
        yield return (BlockNames.SlopeDown, BlockShape.Slope(SlopeLength, -SlopeRise),
            [.. BlockFoodPoint.Row(4, 16, 3, -1.2f, 0), .. BlockFoodPoint.Row(4, 16, 3, 1.2f, 1)]);
        yield return (BlockNames.SlopeUpSteep, BlockShape.Slope(SteepLength, SteepRise, 10),
            [.. BlockFoodPoint.Row(5, 25, 2.5f, -1.5f, 0), .. BlockFoodPoint.Row(5, 25, 2.5f, 1.5f, 1)]);
        yield return (BlockNames.SlopeDownSteep, BlockShape.Slope(SteepLength, -SteepRise, 10),
            [.. BlockFoodPoint.Row(5, 25, 2.5f, -1.5f, 0), .. BlockFoodPoint.Row(5, 25, 2.5f, 1.5f, 1)]);
        yield return (BlockNames.Hill, BlockShape.Hill(HillLength, HillHeight),
            [.. BlockFoodPoint.Row(3, 21, 2, -1.5f, 0), .. BlockFoodPoint.Row(3, 21, 2, 1.5f, 1), new BlockFoodPoint(HillLength / 2, 0, 2)]);
        // The half width of 1.2 is less than the 1.5 lane offset used on wider blocks, so the food
        // stays on the centre line, under the centre index 2.
        yield return (BlockNames.Narrow, BlockShape.Narrow(NarrowLength, NarrowHalfWidth, NarrowTaper), [.. BlockFoodPoint.Row(6, 14, 2, 0, 2)]);
        // The gap runs from 0 to the block's full length, so there is no floor to put food on.
        yield return (BlockNames.Gap4, BlockShape.Gap(GapLength, 0, GapLength), []);
        yield return (BlockNames.DummyGrid, BlockShape.Straight(DummyLength), []);
    }

    /// <summary>
    /// Builds every block kind's meshes and collision trees of this engine's templates now, on the calling
    /// thread (a start-up worker), instead of when the first copy of each kind is made. Safe beside the main
    /// thread: each kind's meshes are made once, whoever asks first.
    /// </summary>
    internal static Action MeshWarmUp(Engine engine)
    {
        // The list is copied here, on the caller's thread, and not inside the action, so the
        // worker never walks a list that a registration may be changing. Templates registered
        // after this call are not warmed; their first copy builds them.
        var lazies = engine.GetService(static _ => new BlockMeshes()).All.ToArray();
        return () =>
        {
            foreach (var meshes in lazies)
            {
                // Reading Value builds both meshes, or waits if another thread is already building
                // them. Lazy also keeps an exception from the build and throws it again at each
                // later read.
                var (model, ground) = meshes.Value;
                // Only the ground mesh is given to a MeshCollider, so the model needs no collision
                // tree.
                MeshCollider.PrepareMesh(ground);
                _ = model;
            }
        };
    }

    private static void Register(string name, BlockKind kind, BlockTheme theme)
    {
        // The Lazy is captured by the factory below and also listed for the warm-up, so both reach
        // the same pair of meshes. The null half width lets the shape decide its width at each
        // point.
        var meshes = new Lazy<(Mesh Model, Mesh Ground)>(() => BuildMeshes(name, kind.Shape, theme.Colours, null));
        Engine.Current.GetService(static _ => new BlockMeshes()).All.Add(meshes);
        // Runs once per copy. The scene objects are new each time, while meshes.Value is built on
        // the first read only.
        TemplateRegistry.Register(name, () =>
        {
            var (root, grid) = BuildBlock(name, kind.Shape, meshes.Value, kind.Food);
            // BuildBlock sets both roots, and it has to run first because the pieces are added
            // under them.
            if (grid.TrapRoot != null && grid.FoodRoot != null)
            {
                foreach (var piece in kind.Pieces) piece.AddTo(grid.TrapRoot, grid.FoodRoot, kind.Shape);
            }
            return root;
        });
    }

    private static void RegisterGoal()
    {
        var shape = BlockShape.Straight(GoalLength);
        // The half width passed here reaches the model, the ground and the finish line alike, so
        // the visible floor and the collision surface stay equally wide.
        var meshes = new Lazy<(Mesh Model, Mesh Ground)>(() => BuildMeshes(BlockNames.GoalGrid, shape, TrackMeshBuilder.Colours.Goal, GoalHalfWidth, finishLine: true));
        Engine.Current.GetService(static _ => new BlockMeshes()).All.Add(meshes);
        TemplateRegistry.Register(BlockNames.GoalGrid, () =>
        {
            var (root, _) = BuildBlock(BlockNames.GoalGrid, shape, meshes.Value, []);
            var goal = root.AddComponent<GoalGrid>();
            var mouth = Child(root, "MouthRoot");
            mouth.Transform.LocalPosition = MouthPosition;
            goal.MouthRoot = mouth.Transform;
            // Crossing the finish line ends the run.
            var line = Child(root, "GoalTrigger");
            line.Tag = TagName.GOAL;
            // The trigger is 3 high and centred at 1.5, so it reaches from the track surface up to
            // 3.
            line.Transform.LocalPosition = new Vector3(0, 1.5f, FinishLineZ);
            var trigger = line.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // Doubling the half width plus margin gives the full width of the ground between the
            // rails, so the line cannot be passed at the side.
            trigger.Size = new Vector3((GoalHalfWidth + BlockPalette.Margin) * 2, 3f, 0.5f);
            return root;
        });
    }

    /// <summary>
    /// Builds the look and the collision surface in separate builders from the same shape and
    /// width, so they line up. The finish line goes into the model only and adds nothing to collide
    /// with.
    /// </summary>
    private static (Mesh Model, Mesh Ground) BuildMeshes(string name, BlockShape shape, TrackMeshBuilder.Colours colours, float? halfWidth, bool finishLine = false)
    {
        var model = new TrackMeshBuilder();
        model.AddTrack(shape, colours, halfWidth);
        if (finishLine) AddFinishLine(model, halfWidth ?? BlockPalette.HalfWidth);
        var ground = new TrackMeshBuilder();
        ground.AddGround(shape, halfWidth);
        return (model.ToMesh(name), ground.ToMesh(name + " ground"));
    }

    // Two rows of checker squares across the entry of the goal, and a post with a flag at each end.
    private static void AddFinishLine(TrackMeshBuilder model, float halfWidth)
    {
        var across = halfWidth + BlockPalette.Margin;
        // Rounding to a whole number of squares lets them fill the width exactly at a size close
        // to 1. If across were 6.8, the width of 13.6 would give 14 squares of about 0.97.
        var count = (int)MathF.Round(across * 2);
        var size = across * 2 / count;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < count; i++)
            {
                var x = -across + size * (i + 0.5f);
                // Row 0 is centred half a square before FinishLineZ and row 1 half a square after
                // it, so the two rows meet on the line itself.
                var z = FinishLineZ - size + size * (row + 0.5f);
                var colour = (i + row) % 2 == 0 ? BlockPalette.CheckerDark : BlockPalette.CheckerLight;
                // Lifted by 0.01 so that the squares do not flicker against the track surface in
                // the same plane.
                model.AddSurfaceSquare(new Vector3(x, 0.01f, z), size * 0.5f, size * 0.5f, colour);
            }
        }
        // The middle of the rail, which begins where the margin ends.
        var postX = across + BlockPalette.RailWidth * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            // AddBox takes half sizes, so a half height of 1.6 centred at 1.6 stands on the
            // surface and ends at 3.2. The flag below hangs inwards from the post, between heights
            // 2.45 and 3.15.
            model.AddBox(new Vector3(side * postX, 1.6f, FinishLineZ), new Vector3(0.12f, 1.6f, 0.12f), BlockPalette.CheckerLight);
            model.AddBox(new Vector3(side * (postX - 0.5f), 2.8f, FinishLineZ), new Vector3(0.45f, 0.35f, 0.04f), BlockPalette.RailRed);
        }
    }

    private static (SceneObject Root, StageGrid Grid) BuildBlock(string name, BlockShape shape, (Mesh Model, Mesh Ground) meshes, BlockFoodPoint[] food)
    {
        var root = new SceneObject(name);
        var grid = root.AddComponent<StageGrid>();
        // The three way point lists grow together, so one index means the same cross-section in
        // each; the left point is the centre minus the right vector times the half width.
        foreach (var t in shape.WayPointTs)
        {
            var c = shape.Centre(t);
            var r = shape.Right(t) * shape.HalfWidth(t);
            grid.WayPoints.Add(c);
            grid.WayPointsL.Add(c - r);
            grid.WayPointsR.Add(c + r);
        }

        grid.MaterialList.Add(TrackMaterial);
        // A shape without solid stretches, such as a block that is all gap, gets no renderer and
        // no collider, but still has its way points, exit and roots.
        if (shape.Solid.Count > 0)
        {
            var model = Child(root, "Model");
            model.AddComponent<MeshFilter>().Mesh = meshes.Model;
            model.AddComponent<MeshRenderer>().SharedMaterial = TrackMaterial;

            // The surface the runner stands on; the rails and the slab are looks only.
            var ground = Child(root, "Ground");
            ground.AddComponent<MeshCollider>().SharedMesh = meshes.Ground;
        }

        var next = Child(root, "NextTransform");
        // The exit pose is in the block's own coordinates, and carries the turn and height change
        // the shape makes.
        next.Transform.LocalPosition = shape.ExitPosition;
        next.Transform.LocalRotation = shape.ExitRotation;
        grid.NextTransform = next.Transform;

        var foodRoot = Child(root, "FoodRoot");
        for (var i = 0; i < food.Length; i++)
        {
            var p = food[i];
            // Along is a distance while the shape is sampled by t, so it is converted first;
            // position and facing then come from the same t.
            var t = shape.TAt(p.Along);
            var point = Child(foodRoot, "FoodPoint");
            point.Transform.LocalPosition = shape.Centre(t) + shape.Right(t) * p.Side;
            point.Transform.LocalRotation = Transform.LookRotation(shape.Tangent(t), Vector3.UnitY);
            point.AddComponent<FoodPoint>().Index = p.Index;
        }
        grid.FoodRoot = foodRoot.Transform;
        // Left empty here; Register fills it with the kind's pieces.
        grid.TrapRoot = Child(root, "TrapRoot").Transform;
        return (root, grid);
    }

    /// <summary>
    /// Callers set local positions on the result, so everything stays relative to the block
    /// wherever the copy is placed.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
