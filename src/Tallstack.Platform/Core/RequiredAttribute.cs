namespace Tallstack.Platform;

/// <summary>
/// Marks a reference property of a component that the scene's builder must set. When a scene is built,
/// every such property left null is reported once, naming the object, the component and the property;
/// code then uses the reference without null checks.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class RequiredAttribute : Attribute
{
}
