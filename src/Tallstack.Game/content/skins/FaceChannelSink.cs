using Tallstack.Platform;

namespace Tallstack.Game.Content.Skins;

/// <summary>
/// Hands a face's animated colour and float channels to the right materials. A channel named
/// "Group:_Param" goes to the parameter "_Param" of the renderers of that group only (the skin turns red,
/// the eyes stay white); a channel without a group goes to every renderer of the face.
/// </summary>
public sealed class FaceChannelSink : Component, IAnimationChannelSink
{
    private readonly Dictionary<string, List<Renderer>> m_groups = new(StringComparer.Ordinal);
    private readonly List<Renderer> m_all = new();
    private readonly Dictionary<string, (List<Renderer> Renderers, string Parameter)> m_routes = new(StringComparer.Ordinal);

    public void Add(Renderer renderer, string? group)
    {
        m_all.Add(renderer);
        if (group == null) return;
        if (!m_groups.TryGetValue(group, out var list))
        {
            list = new List<Renderer>();
            m_groups[group] = list;
        }
        list.Add(renderer);
    }

    /// <summary>
    /// Gives every renderer of the face its own material copies now (when the face is set up), rather than at
    /// the first animated channel, which is the goal's frame.
    /// </summary>
    public void PrepareMaterials()
    {
        for (var i = 0; i < m_all.Count; i++)
        {
            if (!m_all[i].IsDestroyed) _ = m_all[i].Materials;
        }
    }

    /// <summary>The renderers of a group (empty for an unknown one).</summary>
    public IReadOnlyList<Renderer> Group(string group) => m_groups.TryGetValue(group, out var list) ? list : Array.Empty<Renderer>();

    public void Prepare(string channel) => Route(channel);

    public void SetFloat(string channel, float value)
    {
        var (renderers, parameter) = Route(channel);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            var materials = r.Materials;
            for (var m = 0; m < materials.Length; m++) materials[m].SetFloat(parameter, value);
        }
    }

    public void SetColor(string channel, Color value)
    {
        var (renderers, parameter) = Route(channel);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed) continue;
            var materials = r.Materials;
            for (var m = 0; m < materials.Length; m++) materials[m].SetColor(parameter, value);
        }
    }

    private (List<Renderer> Renderers, string Parameter) Route(string channel)
    {
        if (m_routes.TryGetValue(channel, out var route)) return route;
        var split = channel.IndexOf(FaceRig.GroupSeparator);
        if (split < 0) route = (m_all, channel);
        else
        {
            var group = channel[..split];
            if (!m_groups.TryGetValue(group, out var list))
            {
                list = new List<Renderer>();
                m_groups[group] = list;
            }
            route = (list, channel[(split + 1)..]);
        }
        m_routes[channel] = route;
        return route;
    }
}
