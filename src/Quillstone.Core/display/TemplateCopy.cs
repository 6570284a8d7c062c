using Quarterfall.Engine.Scene;

namespace Quillstone.Core.Display;

/// <summary>Copies a template and hands back the component the caller works with.</summary>
public static class TemplateCopy
{
    /// <summary>A fresh copy of the template's object tree; a template without that component is a scene error.</summary>
    public static T Copy<T>(this Template template, World world) where T : class =>
        template.Instantiate(world).GetComponent<T>()
        ?? throw new InvalidOperationException($"template {template.name} holds no {typeof(T).Name}");
}
