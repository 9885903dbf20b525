using System.Numerics;
using Tallstack.Game.Constants;
using Tallstack.Game.Flow;
using Tallstack.Game.Result;
using Tallstack.Game.Util;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>
/// One ingredient, and also each of the runner's two bread slices. It lies on the track spinning, is
/// picked up into the runner's stack, where it follows the piece below it with damping, and can be
/// knocked off, when a tumbling physics copy takes its place. Pieces of a stack form a doubly linked
/// chain: <see cref="Parent"/> below, <see cref="Child"/> above.
/// </summary>
public sealed class Food : Behaviour, IBaseStageObject, IResultFood
{
    /// <summary>Where a piece is in its life. A new piece is idle; <see cref="DROP"/> is never entered.</summary>
    public enum State
    {
        IDLE = 0,
        RIDE = 1,
        DROP = 2,
        PUTON = 3,
    }

    public const string PaintMeshName = "paint_mesh";
    public const string PaintLayerSuffix = "_paint";

    private static readonly string[] s_rideReportTags = [TagName.TRAP, TagName.HIDE];

    private SphereCollider? m_Collider;
    private AutoRotate? m_AutoRotate;
    private Food? _parent;
    private Food? _child;
    private List<MeshRenderer>? m_RendererList;
    private bool m_bCreatePanitMesh;
    private SceneObject? m_PaintBaseObject;
    private SceneObject? m_PaintLayerObject;
    private PaintReceiver? m_PaintReceiver;
    private State m_State = State.IDLE;
    private int m_PaintCount;
    private bool m_gathered;
    private Transform? m_cachedParent;
    private int m_parentVersion = -1;
    private Matrix4x4 m_parentInverse;
    private Quaternion m_parentInverseRotation = Quaternion.Identity;
    private bool m_initializing;

    // How the piece flies once a fall or a knock-out has thrown the stack apart (the runner moves it).
    internal Vector3 LooseVelocity { get; set; }
    internal Vector3 LooseSpin { get; set; }
    internal int LooseBounces { get; set; }

    /// <summary>Radius of the trigger while the piece lies on the track.</summary>
    public float IdleColliderRadius { get; set; } = 0.5f;

    /// <summary>Radius of the trigger while the piece rides in a stack.</summary>
    public float RideColliderRadius { get; set; } = 0.3f;

    /// <summary>The raw look, shown while the piece is not cooked.</summary>
    public SceneObject? OnStageContents { get; set; }

    /// <summary>The look inside the sandwich, shown once cooked.</summary>
    public SceneObject? CoockedContents { get; set; }

    /// <summary>Position follow factor of the next update (refreshed from the option settings every update).</summary>
    public float FOOD_POS_DAMPING_POW = 0.95f;

    /// <summary>Tilt follow factor of the next update, likewise.</summary>
    public float FOOD_ROT_DAMPING_POW = 0.4f;

    /// <summary>The piece starts hidden (inactive) until a gate reveals it.</summary>
    public bool InitialHide { get; set; }

    /// <summary>The model part that can take paint; its meshes become one mesh with a paint layer over it.</summary>
    public SceneObject? PaintTarget { get; set; }

    /// <summary>Material of the paint layer.</summary>
    public Material? PaintMaterial { get; set; }

    /// <summary>Progress of the put-on movement, 0 to 1.</summary>
    public float PutOnT;

    public Vector3 PutOnWayPoint0;
    public Vector3 PutOnWayPoint1;

    /// <summary>The piece's kind.</summary>
    public FoodType Type { get; set; }

    /// <summary>Stack height of the piece in its own units: where the next piece sits.</summary>
    public float Height = 0.25f;

    /// <summary>Resting height used by the put-on bump of the piece above.</summary>
    public float GroundHeight = 0.1f;

    /// <summary>Stack height factor, set every frame by the runner.</summary>
    public float HeightPow = 1f;

    public Food? Parent => _parent;
    public Food? Child => _child;

    /// <summary>Paint events received since the last reset.</summary>
    public int PaintCount => m_PaintCount;

    public SphereCollider? Collider => m_Collider;
    public AutoRotate? AutoRotate => m_AutoRotate;

    public State GetState() => m_State;

    public static bool IsBad(FoodType type) => FoodClass.IsBad(type);

    public static bool IsHot(FoodType type) => FoodClass.IsHot(type);

    public static string GetName(FoodType type) => FoodClass.GetName(type);

    public bool IsBad() => FoodClass.IsBad(Type);

    /// <summary>Hot by kind, or painted more than once.</summary>
    public bool IsHot() => FoodClass.IsHot(Type) || m_PaintCount > 1;

    protected override void Awake()
    {
        Gather();
        // The sorted list riding pieces sweep in is made while the stage loads, not at the first pick-up.
        if (m_Collider != null) PhysicsWorld.Of(Engine.Current).PrepareReportTags(SceneObject.Layer, m_Collider.IsTrigger, s_rideReportTags);
        if (!m_initializing) Initialize();
    }

    protected override void OnDestroy()
    {
        if (m_PaintReceiver != null) m_PaintReceiver.Painted -= OnPaint;
        SceneObject.Destroy(m_PaintBaseObject);
        SceneObject.Destroy(m_PaintLayerObject);
    }

    private void Gather()
    {
        if (m_gathered) return;
        m_gathered = true;
        m_Collider = GetComponent<SphereCollider>();
        m_AutoRotate = GetComponent<AutoRotate>();
        m_RendererList = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }

    /// <summary>Back to the piece's placed state: raw look, shown, unlinked, idle trigger, no paint.</summary>
    public void Initialize()
    {
        // Activating a piece that never ran creates it, and its creation resets it too; run once.
        if (m_initializing) return;
        m_initializing = true;
        try
        {
            Gather();
            HeightPow = 1f;
            SceneObject.SetActive(true);
            SetCoocked(false);
            Show();
            if (m_AutoRotate != null) m_AutoRotate.Enabled = true;
            if (m_Collider != null)
            {
                m_Collider.Radius = IdleColliderRadius;
                m_Collider.ReportTags = null;
            }
            RemoveLink();
            SceneObject.SetActive(!InitialHide);
            m_PaintCount = 0;
            if (!m_bCreatePanitMesh) CreatePaintMesh();
        }
        finally
        {
            m_initializing = false;
        }
    }

    /// <summary>
    /// Back to the state of a new copy of its template, for a piece that a pool hands out again: idle, no
    /// put-on movement, no paint marks, the damping of a new piece; then the reset every new piece runs.
    /// </summary>
    internal void ResetForReuse()
    {
        m_State = State.IDLE;
        PutOnT = 0f;
        PutOnWayPoint0 = default;
        PutOnWayPoint1 = default;
        FOOD_POS_DAMPING_POW = 0.95f;
        FOOD_ROT_DAMPING_POW = 0.4f;
        m_cachedParent = null;
        m_parentVersion = -1;
        m_PaintReceiver?.Clear();
        Initialize();
    }

    public void Show() => SetRenderers(true);

    public void Hide() => SetRenderers(false);

    private void SetRenderers(bool enabled)
    {
        if (m_RendererList == null)
        {
            Log.Error("null == m_RendererList");
            return;
        }
        for (var i = 0; i < m_RendererList.Count; i++)
        {
            var r = m_RendererList[i];
            if (!r.IsDestroyed) r.Enabled = enabled;
        }
    }

    public void SetCoocked(bool cooked)
    {
        OnStageContents?.SetActive(!cooked);
        CoockedContents?.SetActive(cooked);
    }

    /// <summary>Sets the piece below; a piece that gets one is cooked at once unless the pick-up animation is on.</summary>
    public void SetParent(Food? parent)
    {
        _parent = parent;
        if (parent != null && !OptionSetting.EnableGetFoodAnim) SetCoocked(true);
    }

    public void SetChild(Food? child) => _child = child;

    public void AddChild(Food f)
    {
        _child = f;
        f.SetParent(this);
    }

    /// <summary>Puts <paramref name="f"/> between this piece and its child.</summary>
    public void InsertChild(Food f)
    {
        var old = _child;
        f._child = old;
        old?.SetParent(f);
        _child = f;
        f.SetParent(this);
    }

    public void LinkChild(Food f)
    {
        _child = f;
        f.SetParent(this);
        m_State = State.RIDE;
    }

    public void LinkParent(Food p)
    {
        p._child = this;
        SetParent(p);
        m_State = State.RIDE;
    }

    /// <summary>Takes the piece out of its chain; the pieces on both sides join up.</summary>
    public void RemoveLink()
    {
        var parent = _parent;
        var child = _child;
        if (parent != null) parent._child = child;
        child?.SetParent(parent);
        _parent = null;
        _child = null;
    }

    /// <summary>Starts riding on <paramref name="parent"/>: linked in above it and moving onto the stack.</summary>
    public void RidePlayer(Food parent)
    {
        parent.InsertChild(this);
        if (m_Collider != null)
        {
            m_Collider.Radius = RideColliderRadius;
            // Once picked up a piece reacts only to traps and hide zones; it no longer meets the runner or the
            // track it sits on (until its reset), so a tall stack does not make thousands of idle pairs.
            m_Collider.ReportTags = s_rideReportTags;
        }
        m_State = State.PUTON;
        var position = Transform.Position;
        var parentY = parent.Transform.Position.Y;
        if (position.Y < parentY - 2f)
        {
            position.Y = parentY - 2f;
            Transform.Position = position;
        }
        PutOnWayPoint1 = new Vector3(position.X, parentY + 1f, position.Z);
        PutOnT = 0f;
    }

    public Vector3 GetBottomPosition() => Transform.Position;

    /// <summary>Where the next piece sits: <see cref="HeightPow"/> × <see cref="Height"/> up the piece's own axis.</summary>
    public Vector3 GetUpperPosition() => Transform.TransformPoint(new Vector3(0, HeightPow * Height, 0));

    /// <summary>One frame of following the piece below.</summary>
    public void UpdateTransform() => UpdateTransform(OptionSetting.EnableGetFoodAnim, RunnerGame.Current.IsShop, default);

    /// <summary>
    /// One frame of following, with the two switches read once by the caller: the stack pass reads them
    /// once per frame instead of once per piece.
    /// </summary>
    internal void UpdateTransform(bool getFoodAnim, bool isShop, in StackColumn column)
    {
        var parent = _parent;
        if (parent == null) return;
        if (!getFoodAnim)
        {
            UpdateConfig();
            Follow(parent, parent.GetUpperPosition(), FOOD_POS_DAMPING_POW, FOOD_ROT_DAMPING_POW, isShop, column);
            return;
        }

        if (m_State == State.PUTON)
        {
            PutOnWayPoint0 = Transform.Position;
            PutOnWayPoint1 = parent.Transform.TransformPoint(Vector3.UnitY);
            PutOnT += 2f * Time.DeltaTime;
            if (PutOnT > 1f)
            {
                PutOnT = 1f;
                m_State = State.RIDE;
                SetCoocked(true);
                GameEventManager.SendEvent(GameEventType.NotificationFoodPutOnEnd, this);
            }
            var upper = parent.GetUpperPosition();
            var position = Bezier.Quadratic(PutOnWayPoint0, PutOnWayPoint1, upper, PutOnT);
            Transform.Position = position;
            UpdateRotationPutOn(upper, position);
            return;
        }

        if (m_State != State.RIDE) return;
        var positionFactor = FOOD_POS_DAMPING_POW;
        var tiltFactor = FOOD_ROT_DAMPING_POW;
        Vector3 target;
        if (parent.IsPutOn())
        {
            // The piece below is still flying in: ride a bump over the piece below it.
            var t = parent.PutOnT;
            var b = t <= 0.5f ? t : 1f - t;
            var below = parent._parent != null ? parent._parent.GetUpperPosition() : parent.Transform.Position;
            target = below + Vector3.UnitY * (2f * b + 0.5f * (t * parent.Height + 2f * (1f - t) * parent.GroundHeight));
            positionFactor = 0.3f;
            tiltFactor = 0.1f;
        }
        else
        {
            target = parent.GetUpperPosition();
        }
        UpdateConfig();
        Follow(parent, target, positionFactor, tiltFactor, isShop, column);
    }

    /// <summary>
    /// One frame of following for the runner's stack pass without the get-food animation: the moves of
    /// <see cref="UpdateTransform(bool, bool, in StackColumn)"/>, with the piece below as <paramref name="below"/>
    /// hands it up instead of read back from its transform, and what this piece hands to the one above.
    /// </summary>
    internal StackLink FollowLink(in StackLink below, in StackColumn column)
    {
        var t = Transform;
        var p = t.Parent;
        if (_parent == null || t.LocalScale != Vector3.One || (p != null && !p.IsRigid))
        {
            // A scaled piece: through its transform.
            UpdateTransform(getFoodAnim: false, isShop: false, column);
            return StackLink.Of(this);
        }
        UpdateConfig();
        // Unscaled, the rows of the world matrix are the piece's axes.
        var m = t.LocalToWorldMatrix;
        var position = m.Translation;
        var up = new Vector3(m.M21, m.M22, m.M23);
        var forward = new Vector3(m.M31, m.M32, m.M33);
        var rotation = t.Rotation;
        position += (below.Upper - position) * Math.Clamp(FOOD_POS_DAMPING_POW, 0f, 1f);
        position = column.BoundPosition(position);
        var v = position - below.Position;
        if (v.LengthSquared() >= 0.001f)
        {
            var n = Vector3.Normalize(v);
            var tilt = up + (n - up) * Math.Clamp(FOOD_ROT_DAMPING_POW, 0f, 1f);
            if (tilt.LengthSquared() >= 1e-12f)
            {
                tilt = column.BoundUp(Vector3.Normalize(tilt));
                if (Transform.LookAxes(below.Forward, tilt, out var right, out up, out forward))
                {
                    rotation = Transform.FromAxes(right, up, forward);
                }
                else
                {
                    rotation = Quaternion.Identity;
                    up = Vector3.UnitY;
                    forward = Vector3.UnitZ;
                }
            }
        }
        t.SetWorldPose(position, rotation);
        return new StackLink(position, up, forward, HeightPow * Height);
    }

    // UpdatePosition then UpdateRotation in one write of the pose: the stack pass runs this for every
    // piece every frame, so the world pose is read once and written once.
    private void Follow(Food parent, Vector3 target, float positionFactor, float tiltFactor, bool isShop, in StackColumn column)
    {
        var t = Transform;
        var parentTransform = parent.Transform;
        var position = t.Position;
        position += (target - position) * Math.Clamp(positionFactor, 0f, 1f);
        position = column.BoundPosition(position);
        var rotation = t.Rotation;
        var v = position - parentTransform.Position;
        if (v.LengthSquared() >= 0.001f)
        {
            var n = Vector3.Normalize(v);
            var current = Vector3.Transform(Vector3.UnitY, rotation);
            var up = current + (n - current) * Math.Clamp(tiltFactor, 0f, 1f);
            if (up.LengthSquared() >= 1e-12f)
            {
                up = column.BoundUp(Vector3.Normalize(up));
                rotation = isShop ? FromToRotation(Vector3.UnitY, up) : Transform.LookRotation(parentTransform.Forward, up);
            }
        }
        SetWorldPose(position, rotation);
    }

    // The parent of a stack piece (the stage's food root) stands still and has no scale: the pose goes in
    // as it is, and the piece above, the trigger and the renderers read it back without building a matrix.
    // Under a scaled parent its inverse is kept between frames.
    private void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        var t = Transform;
        var p = t.Parent;
        if (p == null || (p.IsRigid && t.LocalScale == Vector3.One))
        {
            t.SetWorldPose(position, rotation);
            return;
        }
        if (p.Version != m_parentVersion || !ReferenceEquals(p, m_cachedParent))
        {
            if (!Matrix4x4.Invert(p.LocalToWorldMatrix, out m_parentInverse))
            {
                t.SetPositionAndRotation(position, rotation);
                return;
            }
            m_parentInverseRotation = Quaternion.Inverse(p.Rotation);
            m_parentVersion = p.Version;
            m_cachedParent = p;
        }
        t.LocalRotation = m_parentInverseRotation * rotation;
        t.LocalPosition = Vector3.Transform(position, m_parentInverse);
    }

    /// <summary>Moves clamp(<paramref name="factor"/>, 0, 1) of the way to <paramref name="target"/>.</summary>
    public void UpdatePosition(Vector3 target, float factor)
    {
        var position = Transform.Position;
        Transform.Position = position + (target - position) * Math.Clamp(factor, 0f, 1f);
    }

    public void UpdateRotation(float factor) => UpdateRotation(factor, RunnerGame.Current.IsShop);

    /// <summary>Tilts the piece's up axis toward the line from its parent to it.</summary>
    private void UpdateRotation(float factor, bool isShop)
    {
        var parent = _parent;
        if (parent == null) return;
        var v = Transform.Position - parent.Transform.Position;
        if (v.LengthSquared() < 0.001f) return;
        var n = Vector3.Normalize(v);
        var current = Transform.Up;
        var up = current + (n - current) * Math.Clamp(factor, 0f, 1f);
        if (up.LengthSquared() < 1e-12f) return;
        up = Vector3.Normalize(up);
        if (isShop) Transform.Rotation = FromToRotation(Vector3.UnitY, up);
        else Transform.Rotation = Transform.LookRotation(parent.Transform.Forward, up);
    }

    /// <summary>Orientation while flying onto the stack: leaning out from the landing point.</summary>
    public void UpdateRotationPutOn(Vector3 target, Vector3 position)
    {
        var parent = _parent;
        if (parent == null) return;
        var parentForward = parent.Transform.Forward;
        var forward = parentForward + (Transform.Forward - parentForward) * Math.Clamp(0.5f * Time.DeltaTime, 0f, 1f);
        var up = Vector3.Normalize(new Vector3(position.X - target.X, 0.5f, position.Z - target.Z));
        Transform.Rotation = Transform.LookRotation(forward, up);
    }

    /// <summary>Snaps onto the parent's upper point, fully tilted.</summary>
    public void FixTransfom()
    {
        if (_parent == null) return;
        Transform.Position = _parent.GetUpperPosition();
        UpdateRotation(1f);
    }

    public bool IsPutOn() => m_State == State.PUTON;

    public float GetPutOnT() => PutOnT;

    /// <summary>Knocks the piece off: out of the stack, hidden, and a physics copy of its kind tumbles in its place.</summary>
    public void Drop(bool addForce, bool addTorque)
    {
        var game = RunnerGame.Current;
        game.Player?.DropFood(this);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        SceneObject.SetActive(false);
        // The runner keeps the copies whose time is over for the next knock-off.
        var copy = game.Player is { } player ? player.KnockedOffPool.Take(Type, game, position, rotation) : game.CreatePhysicsFood(Type);
        if (copy == null) return;
        copy.Transform.SetPositionAndRotation(position, rotation);
        var body = copy.GetComponentInChildren<Rigidbody>();
        if (body == null) return;
        if (addForce)
        {
            var r1 = GameRandom.Value;
            var r2 = GameRandom.Value;
            body.AddForce(new Vector3(r1 * 0.05f, 0, r2 * 0.05f), ForceMode.Impulse);
        }
        if (addTorque)
        {
            var r3 = GameRandom.Value;
            var r4 = GameRandom.Value;
            body.AddTorque(new Vector3(r3 * 1.1f, 0, r4 * 1.1f));
        }
    }

    public void UpdateConfig()
    {
        FOOD_POS_DAMPING_POW = OptionSetting.FoodPosDamping;
        FOOD_ROT_DAMPING_POW = OptionSetting.FoodRotDamping;
    }

    public void OnPaint(int kind) => m_PaintCount++;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(TagName.TRAP))
        {
            other.Enabled = false;
            Drop(false, false);
            SoundManager.Instance?.PlaySound(SoundManager.SoundId.DropFood);
        }
        if (other.SceneObject.CompareTag(TagName.HIDE)) Hide();
    }

    // One mesh for everything under the paint target, drawn as the model, and a copy of it on the paint
    // layer that takes the marks. Built once per piece, not per reset.
    private void CreatePaintMesh()
    {
        var target = PaintTarget;
        if (target == null || target.IsDestroyed) return;
        m_bCreatePanitMesh = true;
        var filters = target.GetComponentsInChildren<MeshFilter>(includeInactive: true);
        var firstRenderer = target.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        var hasMesh = false;
        foreach (var f in filters) hasMesh |= f.Mesh != null;
        if (!hasMesh) return;

        // Baked into the paint target's own space, so the layer lines up however the piece is placed. A
        // target that already draws one mesh of its own keeps sharing it: the pieces still draw in batches.
        var mesh = filters.Count == 1 && ReferenceEquals(filters[0].SceneObject, target) && filters[0].Mesh != null
            ? filters[0].Mesh!
            : MeshCombiner.Combine(target.Transform, worldSpace: false, PaintMeshName);
        MeshRenderer? parkedOwn = null;
        foreach (var f in filters)
        {
            if (ReferenceEquals(f.SceneObject, target))
            {
                parkedOwn = target.GetComponent<MeshRenderer>();
                if (parkedOwn != null) parkedOwn.Enabled = false;
            }
            else
            {
                f.SceneObject.SetActive(false);
            }
        }

        m_PaintBaseObject = new SceneObject(target.Name);
        m_PaintBaseObject.Transform.SetParent(target.Transform, false);
        m_PaintBaseObject.AddComponent<MeshFilter>().Mesh = mesh;
        var baseRenderer = m_PaintBaseObject.AddComponent<MeshRenderer>();
        baseRenderer.SharedMaterial = firstRenderer?.SharedMaterial;

        m_PaintLayerObject = new SceneObject(target.Name + PaintLayerSuffix) { Layer = LayerNo.PAINT };
        m_PaintLayerObject.Transform.SetParent(target.Transform, false);
        // A hair larger than the model so that the marks never fight with its surface.
        m_PaintLayerObject.Transform.LocalScale = new Vector3(1.03f);
        m_PaintLayerObject.AddComponent<MeshFilter>().Mesh = mesh;
        var layerRenderer = m_PaintLayerObject.AddComponent<MeshRenderer>();
        layerRenderer.SharedMaterial = PaintMaterial ?? RunnerMaterials.Paint;
        layerRenderer.CastShadows = false;
        m_PaintLayerObject.AddComponent<MeshCollider>().SharedMesh = mesh;
        m_PaintReceiver = m_PaintLayerObject.AddComponent<PaintReceiver>();
        m_PaintReceiver.PrepareLook();
        m_PaintReceiver.Painted += OnPaint;

        // The model now draws through the combined mesh: show and hide that one, not the parked sources.
        m_RendererList = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        m_RendererList.Remove(layerRenderer);
        if (parkedOwn != null) m_RendererList.Remove(parkedOwn);
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var dot = Vector3.Dot(from, to);
        if (dot < -0.999999f)
        {
            var ortho = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, ortho)), MathF.PI);
        }
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
