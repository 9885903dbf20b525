using System.Numerics;
using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>
/// The pictures of 3D models in the UI: the skin window's, looked up by the icon names of the catalogue
/// ("BreadIcon_01", "FaceIcon_01"), and any other model asked for by name (the shop's food icons).
/// Each is drawn once from its 3D model, off screen, the first time it is asked for, and kept for
/// the run. The sprite is handed out at once: it shows a soft placeholder until the picture has been drawn
/// (and for good where nothing can draw off screen, as in headless runs).
/// </summary>
public sealed class SkinIconLibrary : IFrameSystem
{
    /// <summary>Icon pictures are this many pixels square.</summary>
    public const int IconSize = 192;

    /// <summary>Far below the track, out of reach of the main camera's far plane.</summary>
    public static readonly Vector3 StudioPosition = new(0, -4000f, 0);

    /// <summary>Models staged at once; more wait their turn, so a page of requests spreads over frames.</summary>
    public const int MaxStaged = 6;

    /// <summary>New models staged in one frame.</summary>
    public const int StagePerFrame = 2;

    /// <summary>Frames a staged model lives before it is photographed, so its first update has posed it.</summary>
    public const int SettleFrames = 2;

    private readonly Engine m_engine;
    private readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);
    private readonly Queue<Entry> m_waiting = new();
    private readonly List<Entry> m_staged = new();
    private SceneObject? m_studio;
    private int m_slot;

    private SkinIconLibrary(Engine engine)
    {
        m_engine = engine;
    }

    public static SkinIconLibrary Of(Engine engine) => engine.GetService(static e =>
    {
        var library = new SkinIconLibrary(e);
        e.AddSystem(FramePhase.Late, library);
        return library;
    });

    /// <summary>Pictures drawn so far.</summary>
    public int RenderedCount { get; private set; }

    /// <summary>Pictures asked for and not drawn yet (none once nothing can draw them).</summary>
    public int PendingCount => m_waiting.Count + m_staged.Count;

    /// <summary>
    /// The sprite of icon <paramref name="iconName"/>, or null when no bread or face skin of the catalogue
    /// names it. The first call for a name starts drawing its picture.
    /// </summary>
    public Sprite? GetSprite(string? iconName)
    {
        if (string.IsNullOrEmpty(iconName)) return null;
        if (m_entries.TryGetValue(iconName, out var known)) return known.Sprite;
        var subject = FindSubject(iconName);
        if (subject == null) return null;
        var entry = new Entry(iconName, subject.Value, null);
        m_entries[iconName] = entry;
        if (OffscreenRenders.Of(m_engine).IsSupported) m_waiting.Enqueue(entry);
        return entry.Sprite;
    }

    /// <summary>
    /// The sprite of a picture named <paramref name="name"/> of what <paramref name="build"/> puts under the
    /// transform it is given, seen along <paramref name="viewDirection"/> (toward the model) and framed with
    /// <paramref name="margin"/>. Until it is drawn (and for good where nothing can draw off screen) the sprite
    /// shows what <paramref name="placeholder"/> paints, or a soft pale disc. The first call for a name starts
    /// drawing; later calls give the same sprite.
    /// </summary>
    public Sprite GetPicture(string name, Action<Transform> build, Vector3 viewDirection, float margin = 0.92f, Action<Texture>? placeholder = null)
    {
        if (m_entries.TryGetValue(name, out var known)) return known.Sprite;
        var entry = new Entry(name, new IconSubject(build, viewDirection, margin), placeholder);
        m_entries[name] = entry;
        if (OffscreenRenders.Of(m_engine).IsSupported) m_waiting.Enqueue(entry);
        return entry.Sprite;
    }

    /// <summary>Whether the picture of <paramref name="iconName"/> has been drawn.</summary>
    public bool IsRendered(string iconName) => m_entries.TryGetValue(iconName, out var e) && e.Rendered;

    void IFrameSystem.Tick(FramePhase phase)
    {
        if (m_waiting.Count == 0 && m_staged.Count == 0) return;
        // A couple of models a frame: building a model costs more than photographing it.
        for (var n = 0; n < StagePerFrame && m_staged.Count < MaxStaged && m_waiting.Count > 0; n++) Stage(m_waiting.Dequeue());
        for (var i = m_staged.Count - 1; i >= 0; i--)
        {
            var entry = m_staged[i];
            if (entry.Request == null)
            {
                if (entry.Model == null || entry.Model.IsDestroyed) { Finish(i, false); continue; }
                if (++entry.Frames < SettleFrames) continue;
                entry.Request = Photograph(entry);
                if (!OffscreenRenders.Of(m_engine).Request(entry.Request)) Finish(i, false);
            }
            else if (entry.Request.IsFinished)
            {
                Finish(i, entry.Request.State == OffscreenRenderState.Done);
            }
        }
    }

    private void Stage(Entry entry)
    {
        var studio = Studio();
        // Each model on its own spot, so that one picture never shows a neighbour.
        var spot = new SceneObject("Icon " + entry.Name);
        spot.Transform.LocalPosition = new Vector3((m_slot++ % MaxStaged) * 40f, 0, 0);
        spot.Place(studio.Transform);
        entry.Model = spot;
        entry.Frames = 0;
        entry.Request = null;
        entry.Subject.Build(spot.Transform);
        foreach (var collider in spot.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        m_staged.Add(entry);
    }

    private OffscreenRenderRequest Photograph(Entry entry)
    {
        const float fov = 24f;
        var target = entry.Model!.Transform;
        var (camera, look) = ModelFraming.Fit(target, entry.Subject.ViewDirection, fov, entry.Subject.Margin);
        return new OffscreenRenderRequest(target, entry.Texture)
        {
            CameraOffset = camera,
            LookOffset = look,
            FieldOfView = fov,
            Supersample = 2,
        };
    }

    private void Finish(int index, bool rendered)
    {
        var entry = m_staged[index];
        m_staged.RemoveAt(index);
        if (entry.Model is { IsDestroyed: false } model) SceneObject.Destroy(model);
        entry.Model = null;
        entry.Request = null;
        if (!rendered) return;
        entry.Rendered = true;
        RenderedCount++;
    }

    private SceneObject Studio()
    {
        if (m_studio is { IsDestroyed: false }) return m_studio;
        m_studio = new SceneObject("SkinIconStudio");
        m_studio.Transform.LocalPosition = StudioPosition;
        m_studio.Place(null);
        SceneObject.DontDestroyOnLoad(m_studio);
        return m_studio;
    }

    private static IconSubject? FindSubject(string iconName)
    {
        var breads = BreadSkinSetting.Instance;
        if (breads != null)
        {
            foreach (var skin in breads.SettingList)
                if (skin != null && string.Equals(skin.BreadSprite, iconName, StringComparison.Ordinal)) return IconSubject.Bread(skin);
        }
        var faces = FaceSkinSetting.Instance;
        if (faces != null)
        {
            foreach (var skin in faces.SettingList)
                if (skin != null && string.Equals(skin.Thumbnail, iconName, StringComparison.Ordinal)) return IconSubject.Face(skin);
        }
        return null;
    }

    /// <summary>What an icon shows and from where.</summary>
    private readonly record struct IconSubject(Action<Transform> Build, Vector3 ViewDirection, float Margin)
    {
        /// <summary>The top slice resting on the bottom one, seen from the front and above.</summary>
        public static IconSubject Bread(BreadSkin skin) => new(parent =>
        {
            var bottom = skin.GetBottomBreadTemplate()?.Instantiate(parent);
            var height = 0f;
            if (bottom != null)
            {
                foreach (var box in bottom.GetComponentsInChildren<BoxCollider>(includeInactive: true)) height = box.Size.Y;
                bottom.Transform.LocalPosition = new Vector3(0, -height - 0.04f, 0);
            }
            skin.GetTopBreadTemplate()?.Instantiate(parent);
        }, new Vector3(0, 1.25f, -1f), 1.0f);

        /// <summary>The face from the front, a little above eye level.</summary>
        public static IconSubject Face(FaceSkin skin) => new(parent => skin.GetTemplate()?.Instantiate(parent), new Vector3(0, 0.25f, -1f), 0.92f);
    }

    /// <summary>Paints the pictures' placeholder (a start-up worker), so that the first pictures only copy it.</summary>
    public static void PreparePlaceholder() => Entry.PreparePlaceholder();

    private sealed class Entry
    {
        public Entry(string name, IconSubject subject, Action<Texture>? placeholder)
        {
            Name = name;
            Subject = subject;
            Texture = new Texture(IconSize, IconSize, name) { Repeat = false };
            (placeholder ?? Placeholder)(Texture);
            Sprite = new Sprite(Texture, name);
        }

        public string Name { get; }
        public IconSubject Subject { get; }
        public Texture Texture { get; }
        public Sprite Sprite { get; }
        public SceneObject? Model { get; set; }
        public OffscreenRenderRequest? Request { get; set; }
        public int Frames { get; set; }
        public bool Rendered { get; set; }

        // The placeholder's pixels, painted once per process (the first page of the skin window asks for a
        // dozen at start-up) and copied into each new picture.
        private static readonly Lazy<byte[]> s_placeholder = new(PaintPlaceholder);

        /// <summary>A soft pale disc: reads as "picture coming" and tints like the real picture.</summary>
        private static void Placeholder(Texture texture)
        {
            s_placeholder.Value.CopyTo(texture.Pixels, 0);
        }

        private static byte[] PaintPlaceholder()
        {
            var texture = new Texture(IconSize, IconSize);
            var size = texture.Width;
            var c = (size - 1) * 0.5f;
            var r = size * 0.36f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    var a = Math.Clamp(r - d, 0f, 1.5f) / 1.5f * 0.35f;
                    texture.SetPixel(x, y, new Color(1f, 0.97f, 0.9f, a));
                }
            }
            return texture.Pixels;
        }

        /// <summary>Paints the placeholder now (a worker at start-up), so that the first pictures only copy it.</summary>
        public static void PreparePlaceholder() => _ = s_placeholder.Value;
    }
}
