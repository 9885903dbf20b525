using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Runner;
using Tallstack.Platform;

namespace Tallstack.Game.Content.Runner;

/// <summary>
/// The obstacles and helpers a stage may place: rock ("Wall"), hanging pole and knife ("Trap" above
/// the runner, so that they cut the stack), door with its floor switch, walker, jump pad, hide zone
/// and paint zone.
/// </summary>
public static class TrapTemplates
{
    public const string RockName = "Trap_Rock";
    public const string HitPoleName = "Trap_HitPole";
    public const string KnifeName = "Trap_Knife";
    public const string DoorName = "Trap_Door";
    public const string NpcName = "Trap_Npc";
    public const string JumpPadName = "Trap_JumpPad";
    public const string HideZoneName = "Trap_HideZone";
    public const string PaintZoneName = "Trap_PaintZone";

    /// <summary>Bottom of the hanging pole: above the runner's capsule, inside a stack of two pieces or more.</summary>
    public const float PoleHeight = 1.2f;

    /// <summary>Length of the hanging pole: it covers a lane and a half, so that it can be steered round.</summary>
    public const float PoleWidth = 2.6f;

    /// <summary>Bottom of the knife's blade while it is up.</summary>
    public const float KnifeUpHeight = 1.0f;

    public const float KnifeBladeHeight = 1.1f;

    private static float Span => GateTemplates.TrackHalfWidth + GateTemplates.Overhang;

    internal static void Register()
    {
        TemplateRegistry.Register(RockName, BuildRock);
        TemplateRegistry.Register(HitPoleName, BuildHitPole);
        TemplateRegistry.Register(KnifeName, BuildKnife);
        TemplateRegistry.Register(DoorName, BuildDoor);
        TemplateRegistry.Register(NpcName, BuildNpc);
        TemplateRegistry.Register(JumpPadName, BuildJumpPad);
        TemplateRegistry.Register(HideZoneName, BuildHideZone);
        TemplateRegistry.Register(PaintZoneName, BuildPaintZone);
    }

    public static SceneObject BuildRock()
    {
        var root = new SceneObject(RockName);
        var rock = new Rock();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.85f;
        trigger.Center = new Vector3(0, 0.7f, 0);
        root.Tag = TagName.WALL;
        rock.Collider = trigger;
        rock.Renderer = TrapModels.AddRock(root);
        root.AddComponent(rock);
        return root;
    }

    /// <summary>A striped bar hanging across half the track at stack height, held by a post at each end.</summary>
    public static SceneObject BuildHitPole()
    {
        var root = new SceneObject(HitPoleName);
        var colliders = new List<Collider>();
        const int count = 3;
        var width = PoleWidth / count;
        for (var i = 0; i < count; i++)
        {
            var part = RunnerParts.Child(root, "Pole" + i, new Vector3(-PoleWidth * 0.5f + width * (i + 0.5f), PoleHeight, 0));
            colliders.Add(RunnerParts.Trigger(part, new Vector3(width, 0.3f, 0.3f), new Vector3(0, 0.15f, 0), TagName.TRAP));
        }
        TrapModels.AddPole(root, PoleWidth * 0.5f, PoleHeight);
        root.AddComponent(new HitPole { ColliderList = colliders });
        return root;
    }

    public static SceneObject BuildKnife()
    {
        var root = new SceneObject(KnifeName);
        var blade = RunnerParts.Child(root, TrapAnimations.BladePath, new Vector3(0, KnifeUpHeight, 0));
        var trigger = RunnerParts.Trigger(blade, new Vector3(0.12f, KnifeBladeHeight, 1.2f), new Vector3(0, KnifeBladeHeight * 0.5f, 0), TagName.TRAP);
        TrapModels.AddKnife(root, blade, KnifeUpHeight, KnifeBladeHeight);
        var knife = new TrapKnife { Collider = trigger, Target = blade.Transform };
        var animator = root.AddComponent<AnimationController>();
        TrapAnimations.AddKnife(animator, knife.DownWait, knife.DownTime, KnifeUpHeight);
        root.AddComponent(knife);
        root.AddComponent<KnifeLayout>();
        return root;
    }

    /// <summary>A two-winged door across the track and, 8 units before it on the left lane, the floor switch that opens it.</summary>
    public static SceneObject BuildDoor()
    {
        var root = new SceneObject(DoorName);
        foreach (var (path, side) in new[] { (TrapAnimations.DoorLeftPath, -1f), (TrapAnimations.DoorRightPath, 1f) })
        {
            var hinge = RunnerParts.Child(root, path, new Vector3(side * Span, 0, 0));
            var wing = RunnerParts.Child(hinge, "Wing", new Vector3(-side * Span * 0.5f, 0, 0));
            RunnerParts.Trigger(wing, new Vector3(Span, 2.4f, 0.3f), new Vector3(0, 1.2f, 0), TagName.WALL);
            TrapModels.AddDoorWing(wing, Span, side);
        }
        var animator = root.AddComponent<AnimationController>();
        TrapAnimations.AddDoor(animator);
        root.AddComponent<Door>();
        var opener = RunnerParts.Child(root, "Switch", new Vector3(-1.25f, 0, -8f));
        RunnerParts.Trigger(opener, new Vector3(1.6f, 0.6f, 1.6f), new Vector3(0, 0.3f, 0), TagName.UNTAGGED);
        opener.AddComponent(new TriggerObject { Target = root, Message = nameof(Door.Open) });
        TrapModels.AddSwitch(opener);
        root.AddComponent(new DoorLayout { Switch = opener });
        return root;
    }

    /// <summary>A walker pacing across the track and back; bumping into it knocks the stack off.</summary>
    public static SceneObject BuildNpc()
    {
        var root = new SceneObject(NpcName);
        var points = new[] { new Vector3(-3.6f, 0, 0), new Vector3(3.6f, 0, 0), new Vector3(3.6f, 0, 1.6f), new Vector3(-3.6f, 0, 1.6f) };
        var list = new List<Transform>();
        for (var i = 0; i < points.Length; i++) list.Add(RunnerParts.Child(root, "WayPoint" + i, points[i]).Transform);
        var walker = RunnerParts.Child(root, "Walker", points[0]);
        walker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        RunnerParts.Trigger(walker, new Vector3(0.8f, 1.8f, 0.8f), new Vector3(0, 0.9f, 0), TagName.WALL);
        var animator = walker.AddComponent<AnimationController>();
        TrapAnimations.AddWalker(animator);
        TrapModels.AddWalker(walker);
        walker.AddComponent(new Npc { WayPointList = list, Speed = 2.5f });
        return root;
    }

    public static SceneObject BuildJumpPad()
    {
        var root = new SceneObject(JumpPadName);
        RunnerParts.Trigger(root, new Vector3(2f, 0.4f, 1.4f), new Vector3(0, 0.2f, 0), TagName.JUMP);
        TrapModels.AddJumpPad(root);
        return root;
    }

    public static SceneObject BuildHideZone()
    {
        var root = new SceneObject(HideZoneName);
        RunnerParts.Trigger(root, new Vector3(Span * 2f, 3f, 1f), new Vector3(0, 1.5f, 0), TagName.HIDE);
        TrapModels.AddArch(root, Span, hide: true);
        return root;
    }

    /// <summary>A sauce shower across the track: what passes through gets painted, twice or more makes food hot.</summary>
    public static SceneObject BuildPaintZone()
    {
        var root = new SceneObject(PaintZoneName) { Layer = LayerNo.PAINT };
        RunnerParts.Trigger(root, new Vector3(Span * 2f, 6f, 1.2f), new Vector3(0, 3f, 0), TagName.UNTAGGED);
        root.AddComponent(new PaintSource { Kind = 0, Color = RunnerPalette.Sauce, Interval = 0.12f, MarkRadius = 0.25f });
        TrapModels.AddArch(root, Span, hide: false);
        return root;
    }
}
