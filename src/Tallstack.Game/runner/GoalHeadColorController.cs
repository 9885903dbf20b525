using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>Shows a face model as a dark locked silhouette (<see cref="SetUnlock"/>) or in its own colours (<see cref="SetRelease"/>).</summary>
public sealed class GoalHeadColorController : Behaviour
{
    public const string _BlackColorName = "_AddOnColor";

    private static readonly Color s_releaseColor = new(1, 1, 1, 0);

    private readonly List<MeshRenderer> _listMR = new();
    private readonly List<Material> _listModelMats = new();
    private bool _Init;

    /// <summary>A mark shown over the locked face.</summary>
    public SceneObject? secretSprite { get; set; }

    public Color _setColor { get; set; } = new(0, 0, 0, 0.95f);

    public IReadOnlyList<Material> ModelMaterials => _listModelMats;

    protected override void Start() => Init();

    /// <summary>Once: gathers the renderers under the face and their own material copies.</summary>
    public void Init()
    {
        if (_Init) return;
        _Init = true;
        SceneObject.GetComponentsInChildren(includeInactive: true, _listMR);
        foreach (var r in _listMR) _listModelMats.AddRange(r.Materials);
    }

    public void SetUnlock()
    {
        Init();
        SetColor(_setColor);
        secretSprite?.SetActive(true);
    }

    public void SetRelease()
    {
        Init();
        SetColor(s_releaseColor);
        secretSprite?.SetActive(false);
    }

    private void SetColor(Color color)
    {
        foreach (var m in _listModelMats)
        {
            if (m.HasProperty(_BlackColorName)) m.SetColor(_BlackColorName, color);
        }
    }
}
