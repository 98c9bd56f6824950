namespace Tidewake.Engine;

/// <summary>A fault inside a component's call or sequence, naming the component.</summary>
public sealed class ComponentException : Exception
{
    public readonly Component? component;

    public ComponentException(Component? component, Exception inner)
        : base($"{component}: {inner.Message}", inner) => this.component = component;
}
