/*
 * Selects a light's shadow style; the enum's zero value is None, but DirectionalLight starts at
 * Soft.
 */
namespace Tallstack.Platform;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
