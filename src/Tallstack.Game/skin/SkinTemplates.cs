using Tallstack.Platform;

namespace Tallstack.Game.Skin;

/// <summary>Resolves the template names of skins against the template registry.</summary>
internal static class SkinTemplates
{
    public static ObjectTemplate? Resolve(string? name, string? skinId, string role)
    {
        if (!string.IsNullOrEmpty(name) && TemplateRegistry.TryGet(name, out var template)) return template;
        Log.Error($"Skin '{skinId}' names the {role} template '{name}', which is not registered.");
        return null;
    }
}
